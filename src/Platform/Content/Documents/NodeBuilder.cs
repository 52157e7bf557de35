using Newtonsoft.Json.Linq;
using Platform.Content.Serialization;
using Platform.Scene;

namespace Platform.Content.Documents;

/// <summary>
/// Builds the objects of a scene or template document in two passes. The first creates every object
/// and component, nested template copies included, and records ids; the second fills the fields and
/// applies overrides, when every reference target exists. Hooks of live objects stay held back by
/// the caller's activation deferral until both are done.
/// </summary>
internal sealed class NodeBuilder
{
    private static readonly string[] nodeKeys = ["name", "id", "active", "tag", "layer", "transform", "components", "children", "template", "base", "overrides", "remove", "slots"];
    private static readonly string[] componentKeys = ["type", "id", "enabled", "fields"];

    private readonly DocumentReadContext context;
    private readonly bool asTemplate;
    private readonly List<(Component Component, JObject Fields)> pendingFields = [];
    private readonly List<(GameObject Root, JArray Overrides)> pendingOverrides = [];
    private readonly List<(GameObject Node, TemplateSlots Slots, JObject Entries, bool MayDeclare)> pendingSlots = [];
    private readonly Dictionary<GameObject, TemplateSlots> slotsOfCopies = new(ReferenceEqualityComparer.Instance);
    private readonly List<Component> touched = [];
    private readonly HashSet<Component> touchedSet = new(ReferenceEqualityComparer.Instance);

    public NodeBuilder(DocumentReadContext context, bool asTemplate)
    {
        this.context = context;
        this.asTemplate = asTemplate;
    }

    private DocumentScope Scope => context.Scope!;

    /// <summary>
    /// First pass for one node and its children. <paramref name="documentName"/> is the name of the
    /// document's root object when the node does not give one; null for every other node.
    /// </summary>
    public GameObject? Build(JToken token, Transform? parent, string? documentName = null, Action<GameObject>? rootCreated = null)
    {
        if (token is not JObject node)
        {
            context.Report(ContentJson.Fail(token, "an object node"));
            return null;
        }

        JsonFields.ReportUnknownKeys(node, nodeKeys, "an object node", context);
        var name = ReadOptional(node, "name", JsonFields.String);
        var created = Create(node, parent, name, documentName);
        if (created == null)
        {
            return null;
        }

        rootCreated?.Invoke(created);
        if (parent == null && Scope.IsScene)
        {
            Scope.AddRoot(created);
        }

        ReadSlots(node, created, isDocumentRoot: documentName != null && !Scope.IsScene);

        ReadObjectProperties(node, created);
        foreach (var component in ArrayOf(node, "components"))
        {
            AddComponent(component, created);
        }

        foreach (var child in ArrayOf(node, "children"))
        {
            Build(child, created.Transform);
        }

        return created;
    }

    /// <summary>Second pass: fields, then slots, then overrides, then the after-deserialize hooks, in document order.</summary>
    public void Finish()
    {
        foreach (var (component, fields) in pendingFields)
        {
            if (component.Exists())
            {
                ValueReader.ReadFields(component, TypeModel.For(component.GetType()), fields, context);
                Touch(component);
            }
        }

        // Slots come before overrides, so an override of one part wins over the slot that colours many.
        foreach (var (node, slots, entries, mayDeclare) in pendingSlots)
        {
            slots.Apply(node, entries, mayDeclare, context, Touch);
        }

        foreach (var (root, overrides) in pendingOverrides)
        {
            OverrideApplier.Apply(root, overrides, context, Touch);
        }

        foreach (var component in touched)
        {
            if (component is ISerializationCallbackReceiver receiver && component.Exists())
            {
                try
                {
                    receiver.OnAfterDeserialize();
                }
                catch (Exception exception) when (exception is not OutOfMemoryException)
                {
                    context.Report(null, $"{component.GetType().Name}.OnAfterDeserialize on '{component.Name}' failed: {exception.Message}");
                }
            }
        }
    }

    private GameObject? Create(JObject node, Transform? parent, string? name, string? documentName)
    {
        var templateToken = node["template"];
        if (node["base"] is { } baseToken)
        {
            if (templateToken != null)
            {
                context.Report(baseToken, "a node names either \"base\" or \"template\", not both");
            }

            templateToken ??= baseToken;
        }

        if (templateToken == null)
        {
            foreach (var key in (string[])["overrides", "remove"])
            {
                if (node[key] is { } stray)
                {
                    context.Report(stray, $"\"{key}\" applies only to a node made from a \"template\" or \"base\"");
                }
            }

            var created = asTemplate ? GameObject.CreateTemplate(name ?? documentName ?? "GameObject") : new GameObject(name ?? documentName ?? "GameObject");
            created.Transform.SetParent(parent, worldPositionStays: false);
            return created;
        }

        GameObject template;
        try
        {
            template = context.ResolveTemplate(JsonFields.String(templateToken), templateToken);
        }
        catch (ContentException fault)
        {
            context.Report(fault);
            return null;
        }

        var session = CloneSession.Rent();
        try
        {
            var copy = Instantiator.CloneTemplateInto(template, parent, name ?? documentName ?? template.Name, asTemplate, session);
            if (documentName != null && context.Database.IdsOfTemplate(template) is { } inherited)
            {
                // A derived document refers to what its base named.
                Scope.Inherit(inherited, target => session.Lookup(target));
            }

            if (context.Database.SlotsOfTemplate(template) is { } slots)
            {
                slotsOfCopies[copy] = slots.MapTo(session.Lookup);
            }

            if (node["remove"] is { } remove)
            {
                RemoveParts(copy, remove);
            }

            if (node["overrides"] is { } overrides)
            {
                try
                {
                    pendingOverrides.Add((copy, JsonFields.Array(overrides)));
                }
                catch (ContentException fault)
                {
                    context.Report(fault);
                }
            }

            return copy;
        }
        finally
        {
            session.Return();
        }
    }

    private void ReadSlots(JObject node, GameObject created, bool isDocumentRoot)
    {
        if (!slotsOfCopies.TryGetValue(created, out var slots))
        {
            slots = new TemplateSlots();
        }

        if (isDocumentRoot)
        {
            Scope.Slots = slots;
        }

        if (node["slots"] is not { } token)
        {
            return;
        }

        if (!isDocumentRoot && slots.Count == 0)
        {
            context.Report(token, "only a template's root declares slots, and this node's template has none to set");
            return;
        }

        try
        {
            pendingSlots.Add((created, slots, JsonFields.Object(token), isDocumentRoot));
        }
        catch (ContentException fault)
        {
            context.Report(fault);
        }
    }

    private void ReadObjectProperties(JObject node, GameObject target)
    {
        Try(node, "tag", value => target.Tag = JsonFields.String(value));
        Try(node, "layer", value => target.Layer = JsonFields.Int(value));
        Try(node, "active", value => target.SetActive(JsonFields.Bool(value)));
        if (node["transform"] is { } pose)
        {
            TransformFields.Read(target.Transform, pose, context);
        }

        Try(node, "id", value => Scope.Register(JsonFields.String(value), target, value));
    }

    private void AddComponent(JToken token, GameObject owner)
    {
        try
        {
            var entry = JsonFields.Object(token);
            JsonFields.ReportUnknownKeys(entry, componentKeys, "a component", context);
            var typeToken = entry["type"] ?? throw new ContentException(entry, "a component needs a \"type\"");
            var type = TypeResolver.FromContent(typeToken);
            if (type == typeof(Transform))
            {
                throw new ContentException(typeToken, "every object has its transform; set it with \"transform\"");
            }

            if (!typeof(Component).IsAssignableFrom(type))
            {
                throw new ContentException(typeToken, $"{type.FullName} is not a component");
            }

            if (TypeModel.For(type).CreateInstance() is not Component component)
            {
                throw new ContentException(typeToken, $"{type.FullName} is abstract or has no parameterless constructor");
            }

            owner.AddComponent(component);
            Try(entry, "enabled", value =>
            {
                if (component is not Behaviour behaviour)
                {
                    throw new ContentException(value, $"{type.Name} is not a behaviour and cannot be disabled");
                }

                behaviour.Enabled = JsonFields.Bool(value);
            });
            Try(entry, "id", value => Scope.Register(JsonFields.String(value), component, value));
            if (entry["fields"] is { } fields)
            {
                pendingFields.Add((component, JsonFields.Object(fields)));
            }
        }
        catch (ContentException fault)
        {
            context.Report(fault);
        }
    }

    private void RemoveParts(GameObject root, JToken token)
    {
        JArray entries;
        try
        {
            entries = JsonFields.Array(token);
        }
        catch (ContentException fault)
        {
            context.Report(fault);
            return;
        }

        foreach (var entry in entries)
        {
            try
            {
                OverrideApplier.Remove(root, entry);
            }
            catch (ContentException fault)
            {
                context.Report(fault);
            }
        }
    }

    private void Touch(Component component)
    {
        if (touchedSet.Add(component))
        {
            touched.Add(component);
        }
    }

    private IEnumerable<JToken> ArrayOf(JObject node, string key)
    {
        if (node[key] is not { } token)
        {
            return [];
        }

        if (token is JArray array)
        {
            return array;
        }

        context.Report(ContentJson.Fail(token, "an array"));
        return [];
    }

    private T? ReadOptional<T>(JObject node, string key, Func<JToken, T> read)
        where T : class
    {
        if (node[key] is not { } token)
        {
            return null;
        }

        try
        {
            return read(token);
        }
        catch (ContentException fault)
        {
            context.Report(fault);
            return null;
        }
    }

    private void Try(JObject node, string key, Action<JToken> apply)
    {
        if (node[key] is not { } token)
        {
            return;
        }

        try
        {
            apply(token);
        }
        catch (ContentException fault)
        {
            context.Report(fault);
        }
    }
}
