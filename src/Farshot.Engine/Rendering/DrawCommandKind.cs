namespace Farshot.Engine;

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
