using Vizora.App.Enums;

namespace Vizora.App.Content;

public sealed class AlwaysExistingManagersStorage : TemplatesStorage<AlwaysExistingManagerType>
{
}
