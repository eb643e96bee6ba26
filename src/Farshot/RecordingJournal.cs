using Farshot.Engine;

namespace Farshot;

/// <summary>
/// Keeps a --record run's recording on disk while it plays: every <see cref="ChunkFrames"/> frames the
/// frames recorded since the last write are handed to a background write of the whole recording, in
/// the replay format, to the file named as the recording plus <see cref="Suffix"/>. A run that never
/// reaches its end (its window destroyed, the process killed) leaves that file, which replays up to a
/// moment ago; a normal end saves the recording in full and removes it. The journal has a file of its
/// own so that a write still in flight can never overtake the full save.
/// </summary>
public sealed class RecordingJournal : IFrameSource
{
    /// <summary>About two seconds at sixty frames a second.</summary>
    public const int ChunkFrames = 120;
    public const string Suffix = ".partial";

    readonly ReplayRecorder recorder;
    readonly string path;
    // The writer's own copy, touched only by the write in flight, so the frame loop never waits on it.
    readonly ReplayFile written;
    int handed;
    Task? writing;

    public RecordingJournal(ReplayRecorder recorder, string path)
    {
        this.recorder = recorder;
        this.path = path + Suffix;
        written = new ReplayFile { Seed = recorder.File.Seed, Start = recorder.File.Start };
    }

    public ReplayRecorder Recorder => recorder;

    /// <summary>Where the recording is kept while the run goes.</summary>
    public string PartialPath => path;

    /// <summary>How many frames the last finished write held.</summary>
    public int FramesWritten { get; private set; }

    public float NextFrame(Engine.Engine engine, float hostDelta)
    {
        float step = recorder.NextFrame(engine, hostDelta);
        List<RawInputFrame> frames = recorder.File.Frames;
        // One write at a time; a slow disk only makes the chunks larger.
        if (frames.Count - handed >= ChunkFrames && writing is not { IsCompleted: false })
        {
            RawInputFrame[] chunk = frames.GetRange(handed, frames.Count - handed).ToArray();
            handed = frames.Count;
            writing = Task.Run(() => Write(chunk));
        }
        return step;
    }

    void Write(RawInputFrame[] chunk)
    {
        written.Frames.AddRange(chunk);
        // A failure here is told by the save at the end, which writes everything again.
        if (AtomicFile.TryWrite(path, written.ToBytes(), out _, keepBackup: false)) FramesWritten = written.Frames.Count;
    }

    /// <summary>Waits for the write in flight, so the final save is not overtaken by an older one.</summary>
    public void Complete()
    {
        try { writing?.Wait(); }
        catch (AggregateException) { }
        writing = null;
    }

    /// <summary>After the full save: the kept copy is no longer needed.</summary>
    public void Discard()
    {
        Complete();
        try { if (StoredFile.KindOf(path) == FileKind.Regular) File.Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }
}
