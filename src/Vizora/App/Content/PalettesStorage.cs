using Vizora.App.Enums;

namespace Vizora.App.Content;

public sealed class PalettesStorage : TemplatesStorage<PaletteType>
{
}
