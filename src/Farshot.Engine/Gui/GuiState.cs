/*
 * Gui's static calls share this tint, skin, line buffer and sprite cache, whose weak keys let
 * unused textures be collected.
 */
using System.Runtime.CompilerServices;

namespace Farshot.Engine;

/// <summary>The GUI pass's per-engine state.</summary>
internal sealed class GuiState
{
    public Color Color = Color.White;
    public GuiSkin? Skin;
    public readonly GuiSkin DefaultSkin = new();
    public readonly List<string> Lines = new();
    public readonly ConditionalWeakTable<Texture2D, Sprite> TextureSprites = new();
}
