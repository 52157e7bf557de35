namespace Vizora.ContentRewrite;

/// <summary>How content writes type names, project paths and colours.</summary>
internal enum ContentForm
{
    /// <summary>Short type names where they are unambiguous, paths inside the content folder, colours as "#RRGGBB" or "#RRGGBBAA".</summary>
    Terse,

    /// <summary>Full type names, paths with "Assets/", colours as arrays of channels.</summary>
    Verbose,
}
