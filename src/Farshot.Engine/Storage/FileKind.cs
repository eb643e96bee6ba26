namespace Farshot.Engine;

/// <summary>What a path names once links are followed.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,
    /// <summary>A device, pipe or socket: reading one can block or never end, writing over one replaces it.</summary>
    Special,
}
