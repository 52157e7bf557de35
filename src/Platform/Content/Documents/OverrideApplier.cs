using Newtonsoft.Json.Linq;
using Platform.Content.Serialization;
using Platform.Scene;

namespace Platform.Content.Documents;

/// <summary>
/// Changes a copy of a template after it was made, the way a variant or a placed instance adjusts its
/// base: <c>{"path": "Head/Nose", "component": "Full.Type", "field": "reach", "value": 0.3}</c>, or
/// <c>"fields": {...}</c> for several at once. Without a component, <c>name</c>, <c>active</c>, <c>tag</c>
/// and <c>layer</c> of the object; with <c>"component": "Transform"</c>, its pose.
/// </summary>
internal static class OverrideApplier
{
    private static readonly string[] overrideKeys = ["path", "ref", "component", "field", "value", "fields"];
    private static readonly string[] removeKeys = ["path", "component"];

    public static void Apply(GameObject root, JArray overrides, DocumentReadContext context, Action<Component> touch)
    {
        foreach (var token in overrides)
        {
            try
            {
                ApplyOne(root, JsonFields.Object(token), context, touch);
            }
            catch (ContentException fault)
            {
                context.Report(fault);
            }
        }
    }

    /// <summary>Removes an object (<c>"Head/Hat"</c>) or a component (<c>{"path": ..., "component": ...}</c>) of a copy.</summary>
    public static void Remove(GameObject root, JToken entry)
    {
        if (entry.Type == JTokenType.String)
        {
            var target = FindObject(root, JsonFields.String(entry), entry);
            if (target == root)
            {
                throw new ContentException(entry, "the root of a copy cannot be removed");
            }

            EngineObject.DestroyImmediate(target);
            return;
        }

        var removal = JsonFields.Object(entry);
        foreach (var property in removal.Properties())
        {
            if (Array.IndexOf(removeKeys, property.Name) < 0)
            {
                throw new ContentException(property.Value, $"unknown key \"{property.Name}\" in a removal (known: path, component)");
            }
        }

        var owner = FindObject(root, removal["path"] is { } path ? JsonFields.String(path) : string.Empty, removal["path"] ?? entry);
        var componentToken = removal["component"] ?? throw new ContentException(entry, "a removal is an object path, or {\"path\", \"component\"}");
        var component = FindComponent(owner, componentToken);
        if (component is Transform)
        {
            throw new ContentException(componentToken, "a transform cannot be removed");
        }

        EngineObject.DestroyImmediate(component);
    }

    private static void ApplyOne(GameObject root, JObject entry, DocumentReadContext context, Action<Component> touch)
    {
        foreach (var property in entry.Properties())
        {
            if (Array.IndexOf(overrideKeys, property.Name) < 0)
            {
                context.Report(property.Value, $"unknown key \"{property.Name}\" in an override (known: {string.Join(", ", overrideKeys)})");
            }
        }

        EngineObject target;
        if (entry["ref"] is { } id)
        {
            target = context.ResolveId(JsonFields.String(id), id);
        }
        else
        {
            var path = entry["path"];
            target = FindObject(root, path == null ? string.Empty : JsonFields.String(path), path ?? entry);
        }

        var owner = target as GameObject ?? ((Component)target).GameObject;
        var component = target as Component;
        if (entry["component"] is { } componentToken)
        {
            component = FindComponent(owner, componentToken);
        }

        foreach (var (field, value) in Assignments(entry))
        {
            try
            {
                Assign(owner, component, field, value, context, touch);
            }
            catch (ContentException fault)
            {
                context.Report(fault);
            }
        }
    }

    private static List<(string Field, JToken Value)> Assignments(JObject entry)
    {
        var assignments = new List<(string, JToken)>();
        if (entry["field"] is { } field)
        {
            var value = entry["value"] ?? throw new ContentException(entry, "an override with a \"field\" needs a \"value\"");
            assignments.Add((JsonFields.String(field), value));
        }

        if (entry["fields"] is { } fields)
        {
            foreach (var property in JsonFields.Object(fields).Properties())
            {
                assignments.Add((property.Name, property.Value));
            }
        }

        if (assignments.Count == 0)
        {
            throw new ContentException(entry, "an override needs \"field\" and \"value\", or \"fields\"");
        }

        return assignments;
    }

    /// <summary>Sets one field of an object (<paramref name="component"/> null), its transform or a component.</summary>
    public static void Assign(GameObject owner, Component? component, string field, JToken value, DocumentReadContext context, Action<Component> touch)
    {
        switch (component)
        {
            case null:
                AssignObjectProperty(owner, field, value);
                return;
            case Transform transform:
                TransformFields.Apply(transform, field, value);
                return;
            case Behaviour behaviour when field == "enabled":
                behaviour.Enabled = JsonFields.Bool(value);
                return;
        }

        var path = FieldPath.Parse(field, value);
        path.Assign(component, TypeModel.For(component.GetType()), value, context);
        touch(component);
    }

    private static void AssignObjectProperty(GameObject owner, string field, JToken value)
    {
        switch (field)
        {
            case "name":
                owner.Name = JsonFields.String(value);
                break;
            case "active":
                owner.SetActive(JsonFields.Bool(value));
                break;
            case "tag":
                owner.Tag = JsonFields.String(value);
                break;
            case "layer":
                owner.Layer = JsonFields.Int(value);
                break;
            default:
                throw new ContentException(value, $"an object has name, active, tag and layer, not \"{field}\"; name a \"component\" to override its fields");
        }
    }

    private static GameObject FindObject(GameObject root, string path, JToken at)
    {
        if (path.Length == 0)
        {
            return root;
        }

        return root.Transform.Find(path)?.GameObject ?? throw new ContentException(at, $"'{root.Name}' has no object at \"{path}\"");
    }

    private static Component FindComponent(GameObject owner, JToken token)
    {
        var type = TypeResolver.FromContent(token);
        if (type == typeof(Transform))
        {
            return owner.Transform;
        }

        return owner.GetComponent(type) ?? throw new ContentException(token, $"'{owner.Name}' has no {type.Name} component");
    }
}
