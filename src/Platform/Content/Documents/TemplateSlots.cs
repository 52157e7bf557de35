using Newtonsoft.Json.Linq;
using Platform.Content.Serialization;
using Platform.Scene;

namespace Platform.Content.Documents;

/// <summary>
/// The named slots of a template: one value written to the same field of several objects, so that a
/// variant sets a skin colour once instead of on every part that shows skin. A template declares a
/// slot at its root, <c>"skin": {"component": "Full.Type", "field": "color", "value": "#F2C7A5",
/// "paths": ["Head", "Neck"]}</c>; its variants and placed copies set it with <c>"skin": "#B27B55"</c>
/// or <c>{"value": ...}</c>.
/// </summary>
internal sealed class TemplateSlots
{
    private static readonly string[] declarationKeys = ["component", "field", "value", "paths"];

    private readonly Dictionary<string, List<SlotTarget>> slots;

    public TemplateSlots()
        : this(new Dictionary<string, List<SlotTarget>>(StringComparer.Ordinal))
    {
    }

    private TemplateSlots(Dictionary<string, List<SlotTarget>> slots) => this.slots = slots;

    public int Count => slots.Count;

    public IEnumerable<string> Names => slots.Keys;

    /// <summary>The same slots bound to the copies of their objects; a slot keeps the targets that have a copy.</summary>
    public TemplateSlots MapTo(Func<EngineObject, EngineObject?> copyOf)
    {
        var mapped = new Dictionary<string, List<SlotTarget>>(StringComparer.Ordinal);
        foreach (var (name, targets) in slots)
        {
            var copies = new List<SlotTarget>(targets.Count);
            foreach (var target in targets)
            {
                if (copyOf(target.Owner) is GameObject owner)
                {
                    copies.Add(target with { Owner = owner });
                }
            }

            mapped[name] = copies;
        }

        return new TemplateSlots(mapped);
    }

    /// <summary>Declares or sets every slot of a node's <c>"slots"</c> object; only a document's root may declare.</summary>
    public void Apply(GameObject node, JObject entries, bool mayDeclare, DocumentReadContext context, Action<Component> touch)
    {
        foreach (var property in entries.Properties())
        {
            try
            {
                if (property.Value is JObject declaration && declaration["paths"] != null)
                {
                    if (!mayDeclare)
                    {
                        throw new ContentException(property.Value, "slots are declared at the root of a template; here a slot can only be set");
                    }

                    Declare(node, property.Name, declaration, context, touch);
                }
                else
                {
                    Set(property.Name, ValueOf(property.Value), context, touch);
                }
            }
            catch (ContentException fault)
            {
                context.Report(fault);
            }
        }
    }

    private void Declare(GameObject root, string name, JObject declaration, DocumentReadContext context, Action<Component> touch)
    {
        JsonFields.ReportUnknownKeys(declaration, declarationKeys, "a slot declaration", context);
        if (slots.ContainsKey(name))
        {
            throw new ContentException(declaration, $"the slot \"{name}\" is declared already; set its value instead");
        }

        var fieldToken = declaration["field"] ?? throw new ContentException(declaration, "a slot declaration needs a \"field\"");
        var field = JsonFields.String(fieldToken);
        Type? componentType = null;
        if (declaration["component"] is { } componentToken)
        {
            componentType = TypeResolver.FromContent(componentToken);
        }

        var targets = new List<SlotTarget>();
        foreach (var pathToken in JsonFields.Array(declaration["paths"]!))
        {
            try
            {
                var path = JsonFields.String(pathToken);
                var owner = path.Length == 0 ? root : root.Transform.Find(path)?.GameObject
                    ?? throw new ContentException(pathToken, $"'{root.Name}' has no object at \"{path}\"");
                if (componentType != null && owner.GetComponent(componentType) == null)
                {
                    throw new ContentException(pathToken, $"'{owner.Name}' at \"{path}\" has no {componentType.Name} component");
                }

                targets.Add(new SlotTarget(owner, componentType, field));
            }
            catch (ContentException fault)
            {
                context.Report(fault);
            }
        }

        slots[name] = targets;
        if (declaration["value"] is { } value)
        {
            Set(name, value, context, touch);
        }
    }

    private void Set(string name, JToken value, DocumentReadContext context, Action<Component> touch)
    {
        if (!slots.TryGetValue(name, out var targets))
        {
            var known = slots.Count == 0 ? "it has none" : "its slots: " + string.Join(", ", slots.Keys);
            throw new ContentException(value, $"the template has no slot \"{name}\" ({known})");
        }

        foreach (var target in targets)
        {
            // A variant may have removed a part the slot colours.
            if (!target.Owner.Exists())
            {
                continue;
            }

            var component = target.ComponentType == null ? null : target.Owner.GetComponent(target.ComponentType);
            if (target.ComponentType != null && component == null)
            {
                context.Report(value, $"'{target.Owner.Name}' of slot \"{name}\" has no {target.ComponentType.Name} component any more");
                continue;
            }

            try
            {
                OverrideApplier.Assign(target.Owner, component, target.Field, value, context, touch);
            }
            catch (ContentException fault)
            {
                context.Report(fault);
            }
        }
    }

    private static JToken ValueOf(JToken entry)
    {
        if (entry is not JObject setting || setting["value"] is not { } value)
        {
            return entry;
        }

        foreach (var property in setting.Properties())
        {
            if (property.Name != "value")
            {
                throw new ContentException(property.Value, $"unknown key \"{property.Name}\" in a slot value (a declaration needs \"paths\")");
            }
        }

        return value;
    }

    private readonly record struct SlotTarget(GameObject Owner, Type? ComponentType, string Field);
}
