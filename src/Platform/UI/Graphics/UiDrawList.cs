/*
 * Collects a canvas's drawing commands in one growing array, read back in the order they were
 * added. A rebuild starts with Begin, then SetClip and the Add methods run in drawing order; each
 * Add method drops input that would show nothing, takes a slot from Next and fills in what its
 * kind needs. The clip is shared state: Next stamps the current one on each command, so SetClip
 * affects only commands added after it.
 */
using Platform.Mathematics;
using Platform.Rendering;

namespace Platform.UI.Graphics;

/// <summary>
/// The retained drawing of one canvas, rebuilt only when something in it changed. Its storage is
/// reused between rebuilds, so a rebuild of the same content allocates nothing.
/// </summary>
public sealed class UiDrawList
{
    private UiDrawCommand[] commands = new UiDrawCommand[64];
    private bool clipped;
    private Rect clip;

    public int Count { get; private set; }

    /// <summary>Bumped at every rebuild, so painters can tell a new drawing from the old one.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// A view of the live array, not a copy: take it again after Begin or another Add call, which
    /// may clear or replace the storage.
    /// </summary>
    public ReadOnlySpan<UiDrawCommand> Commands => commands.AsSpan(0, Count);

    public ref readonly UiDrawCommand this[int index]
    {
        get
        {
            // The cast turns a negative index into a huge unsigned number, so one comparison
            // rejects both ends.
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)Count, nameof(index));
            return ref commands[index];
        }
    }

    public void AddRect(Rect rect, Color color, float radius = 0)
    {
        if (color.A <= 0 || rect.Width <= 0 || rect.Height <= 0)
        {
            return;
        }

        ref var command = ref Next(UiDrawKind.Rect, rect);
        command.Color = color;
        command.Radius = radius;
    }

    public void AddOutline(Rect rect, Color color, float lineWidth, float radius = 0)
    {
        if (color.A <= 0 || lineWidth <= 0 || rect.Width <= 0 || rect.Height <= 0)
        {
            return;
        }

        ref var command = ref Next(UiDrawKind.RectOutline, rect);
        command.Color = color;
        command.Radius = radius;
        command.LineWidth = lineWidth;
    }

    public void AddGradient(Rect rect, Color upperLeft, Color upperRight, Color lowerRight, Color lowerLeft)
    {
        // No alpha test here: one corner may be transparent while the others still show.
        if (rect.Width <= 0 || rect.Height <= 0)
        {
            return;
        }

        ref var command = ref Next(UiDrawKind.Gradient, rect);
        command.Color = upperLeft;
        command.UpperRight = upperRight;
        command.LowerRight = lowerRight;
        command.LowerLeft = lowerLeft;
    }

    public void AddTexture(Rect rect, Texture texture, Rect uv, Color tint)
    {
        if (tint.A <= 0 || rect.Width <= 0 || rect.Height <= 0)
        {
            return;
        }

        ref var command = ref Next(UiDrawKind.Texture, rect);
        command.Texture = texture;
        command.Uv = uv;
        command.Color = tint;
    }

    public void AddArrow(Rect rect, Color color, bool pointsUp)
    {
        if (color.A <= 0 || rect.Width <= 0 || rect.Height <= 0)
        {
            return;
        }

        ref var command = ref Next(UiDrawKind.Arrow, rect);
        command.Color = color;
        command.Flipped = pointsUp;
    }

    /// <summary>A run of text whose upper-left corner is at (<paramref name="x"/>, <paramref name="top"/>).</summary>
    public void AddText(string text, int start, int length, float x, float top, float width, float lineHeight, Font? font, float fontSize, Color color, bool bold = false)
    {
        if (length <= 0 || color.A <= 0 || fontSize <= 0)
        {
            return;
        }

        // Y grows upwards and the rectangle starts at its lower edge, so top 100 with line height
        // 20 gives Y 80.
        ref var command = ref Next(UiDrawKind.Text, new Rect(x, top - lineHeight, width, lineHeight));
        command.Text = text;
        command.TextStart = start;
        command.TextLength = length;
        command.FontSize = fontSize;
        command.Font = font;
        command.Color = color;
        command.Bold = bold;
    }

    internal void Begin()
    {
        // Clear references so textures and strings of the old drawing can be collected.
        Array.Clear(commands, 0, Count);
        Count = 0;
        clipped = false;
        Version++;
    }

    internal void SetClip(bool isClipped, Rect clipRect)
    {
        clipped = isClipped;
        clip = clipRect;
    }

    /// <summary>
    /// Callers must fill the returned slot before Next runs again: growth moves the commands to a
    /// new array, and an older reference would write to the abandoned one.
    /// </summary>
    private ref UiDrawCommand Next(UiDrawKind kind, Rect rect)
    {
        if (Count == commands.Length)
        {
            Array.Resize(ref commands, commands.Length * 2);
        }

        ref var command = ref commands[Count++];
        // Wipes the slot so that fields the caller leaves unset, such as Radius or Bold, read as
        // zero or false.
        command = default;
        command.Kind = kind;
        command.Rect = rect;
        command.Clipped = clipped;
        command.Clip = clip;
        return ref command;
    }
}
