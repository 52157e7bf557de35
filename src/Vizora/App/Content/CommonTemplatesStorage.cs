using Vizora.App.Enums;

namespace Vizora.App.Content;

public sealed class CommonTemplatesStorage : TemplatesStorage<CommonTemplateType>
{
}
