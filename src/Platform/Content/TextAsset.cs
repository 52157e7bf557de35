using System.Text;
using Platform.Scene;

namespace Platform.Content;

/// <summary>The contents of a text or binary file of the content tree (<c>.txt</c>, <c>.json</c>, <c>.bytes</c>...).</summary>
public sealed class TextAsset : EngineObject
{
    [SerializeField]
    private byte[] bytes = [];

    public TextAsset(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        bytes = Encoding.UTF8.GetBytes(text);
    }

    public TextAsset(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        this.bytes = bytes;
    }

    private TextAsset()
    {
    }

    /// <summary>The raw file contents; shared, not copied, so callers must not change it.</summary>
    public byte[] Bytes => bytes;

    /// <summary>The contents decoded as UTF-8; a leading byte-order mark is dropped.</summary>
    public string Text
    {
        get
        {
            var span = bytes.AsSpan();
            if (span.StartsWith(Encoding.UTF8.Preamble))
            {
                span = span[Encoding.UTF8.Preamble.Length..];
            }

            return Encoding.UTF8.GetString(span);
        }
    }

    public override string ToString() => Text;
}
