using Trel.Desktop.Text;
using Trel.Platform.Core;
using Trel.Platform.Rendering;
using Trel.Platform.Ui;

namespace Trel.Desktop.Rendering;

/// <summary>
/// What decides one draw item's pixels, kept to tell whether it looks the same as in an earlier frame: the item
/// itself, its texture's version, and for a text what the text component holds (its content, font and colours).
/// Compared exactly, field by field.
/// </summary>
public readonly struct LayerItem
{
    private readonly DrawItem item;
    private readonly int textureVersion;
    private readonly string? content;
    private readonly FontFace? face;
    private readonly float fontSize;
    private readonly float outlineSize;
    private readonly Color textColor;
    private readonly Color outlineColor;
    private readonly TextAnchor alignment;
    private readonly bool hidden;

    public LayerItem(in DrawItem item, FontFace? face, bool hidden)
    {
        this.item = item;
        this.face = face;
        this.hidden = hidden;
        textureVersion = item.Sprite?.Texture.Version ?? 0;
        if (item.Source is Trel.Platform.Ui.Text text)
        {
            content = text.Content;
            fontSize = text.FontSize;
            outlineSize = text.OutlineSize;
            textColor = text.Color;
            outlineColor = text.OutlineColor;
            alignment = text.Alignment;
        }
        else
        {
            content = null;
            fontSize = 0f;
            outlineSize = 0f;
            textColor = default;
            outlineColor = default;
            alignment = default;
        }
    }

    public bool Same(in LayerItem other)
    {
        ref readonly DrawItem a = ref item;
        ref readonly DrawItem b = ref other.item;
        return a.Kind == b.Kind && ReferenceEquals(a.Sprite, b.Sprite) && ReferenceEquals(a.Source, b.Source) && a.Color == b.Color
            && a.World == b.World && a.Rect == b.Rect && a.HasClip == b.HasClip && (!a.HasClip || a.Clip == b.Clip) && a.FlipX == b.FlipX
            && a.Fill == b.Fill && textureVersion == other.textureVersion && hidden == other.hidden
            && string.Equals(content, other.content, StringComparison.Ordinal) && ReferenceEquals(face, other.face) && fontSize == other.fontSize
            && outlineSize == other.outlineSize && textColor == other.textColor && outlineColor == other.outlineColor && alignment == other.alignment;
    }
}
