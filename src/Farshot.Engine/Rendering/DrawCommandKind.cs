namespace Farshot.Engine;

/// <summary>What a command of the 2D draw list draws.</summary>
public enum DrawCommandKind
{
    Rect,
    RectOutline,
    Sprite,
    SpriteSliced,
    SpriteFilled,
    Text,
    Line,
    PushClip,
    PopClip,
}
