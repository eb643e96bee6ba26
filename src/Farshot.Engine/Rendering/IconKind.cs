namespace Farshot.Engine;

/// <summary>The icons <see cref="SpriteFactory.Icon"/> can draw.</summary>
public enum IconKind
{
    Pause, Play, Zoom, ZoomOut, Fire, Target, Gear, Close, Check, Heart, Home, Restart,
    Sound, Mute, ArrowLeft, ArrowRight, Bullet, Plus, Minus,
}
