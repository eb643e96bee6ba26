using System.Numerics;

namespace Farshot.Engine;

/// <summary>One sound started on the <see cref="RecordingAudioBackend"/>.</summary>
public readonly record struct AudioPlayRecord(int Voice, string ClipName, float Volume, float Pitch, bool Loop, Vector3? Position, int Frame);
