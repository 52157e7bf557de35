using Newtonsoft.Json.Linq;
using Platform.Scene;

namespace Platform.Content.Serialization;

/// <summary>
/// Reads a reference to an engine object: <c>{"asset": path}</c> (optionally with <c>"path"</c> to an object
/// inside a template), <c>{"ref": id}</c> or <c>{"path": path}</c> inside the same document, each with an
/// optional <c>"component"</c>. The target is then fitted to the field: the object, one of its
/// components, or the component's object.
/// </summary>
internal static class ReferenceReader
{
    private const string ReferenceForms = "null, {\"asset\": path}, {\"ref\": id} or {\"path\": path}";

    public static EngineObject? Read(JToken token, Type type, ReadContext context)
    {
        if (token is not JObject reference)
        {
            throw ContentJson.Fail(token, ReferenceForms);
        }

        var asset = reference["asset"];
        var id = reference["ref"];
        var path = reference["path"];
        var componentName = reference["component"];
        foreach (var property in reference.Properties())
        {
            if (property.Name is not ("asset" or "ref" or "path" or "component"))
            {
                throw new ContentException(property.Value, $"unknown key \"{property.Name}\" in a reference (expected {ReferenceForms})");
            }
        }

        if ((asset != null ? 1 : 0) + (id != null ? 1 : 0) + (path != null && asset == null ? 1 : 0) != 1)
        {
            throw ContentJson.Fail(token, ReferenceForms);
        }

        EngineObject target;
        if (asset != null)
        {
            target = context.ResolveAsset(RequireString(asset), asset);
            if (path != null)
            {
                target = FindInAsset(target, RequireString(path), path);
            }
        }
        else if (id != null)
        {
            target = context.ResolveId(RequireString(id), id);
        }
        else
        {
            target = context.ResolvePath(RequireString(path!), path!);
        }

        Type? componentType = null;
        if (componentName != null)
        {
            RequireString(componentName);
            componentType = TypeResolver.FromContent(componentName);
            if (!typeof(Component).IsAssignableFrom(componentType))
            {
                throw new ContentException(componentName, $"{componentType.FullName} is not a component");
            }
        }

        return Adapt(target, type, componentType, token);
    }

    /// <summary>Turns the referenced object into what the field holds: the object, one of its components, or its owner.</summary>
    private static EngineObject Adapt(EngineObject target, Type fieldType, Type? componentType, JToken token)
    {
        if (componentType == null && fieldType.IsInstanceOfType(target))
        {
            return target;
        }

        var owner = target as GameObject ?? (target as Component)?.GameObject;
        if (owner != null)
        {
            if (fieldType == typeof(GameObject) && componentType == null)
            {
                return owner;
            }

            var wanted = componentType ?? fieldType;
            if (typeof(Component).IsAssignableFrom(wanted))
            {
                var component = owner.GetComponent(wanted);
                if (component != null && fieldType.IsInstanceOfType(component))
                {
                    return component;
                }

                throw new ContentException(token, $"'{owner.Name}' has no {wanted.Name} component");
            }
        }

        throw new ContentException(token, $"'{target.Name}' is a {target.GetType().Name}, not a {fieldType.Name}");
    }

    private static EngineObject FindInAsset(EngineObject asset, string path, JToken token)
    {
        if (asset is not GameObject template)
        {
            throw new ContentException(token, $"'{asset.Name}' is not a template, so it has no objects to find by path");
        }

        if (path.Length == 0)
        {
            return template;
        }

        return template.Transform.Find(path)?.GameObject ?? throw new ContentException(token, $"template '{template.Name}' has no object at \"{path}\"");
    }

    private static string RequireString(JToken token) =>
        token.Type == JTokenType.String ? (string)token! : throw ContentJson.Fail(token, "a string");
}
