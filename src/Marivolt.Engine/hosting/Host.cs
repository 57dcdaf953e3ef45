using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using SkiaSharp;

namespace Marivolt.Engine;

/// <summary>
/// One run of a game: its clock, scene, input and static state. A subclass decides when frames happen and where they
/// are drawn.
/// </summary>
public abstract class Host : IDisposable
{
    private static readonly AsyncLocal<Host?> _Current = new();

    private readonly MainThreadContext _Context = new();
    private readonly Painter _Painter = new();
    private int _MainThreadId;

    protected Host(string dataFolder, int? seed)
    {
        DataFolder = dataFolder;
        Log = new HostLog(Path.Combine(dataFolder, "marivolt.log"));
        Random = seed is { } value ? new Random(value) : new Random();
        Enter();
        Stage = new Stage();
        Stage.Open(this);
    }

    /// <summary>The run that the calling code belongs to. It follows awaits and tasks onto other threads.</summary>
    public static Host Current => _Current.Value ?? throw new InvalidOperationException("No host is running.");

    public string DataFolder { get; }
    public HostLog Log { get; }
    public Stage Stage { get; }
    public InputSystem Input { get; } = new();
    public Mixer Mixer { get; } = new();

    public bool IsMainThread => Environment.CurrentManagedThreadId == _MainThreadId;
    public bool IsInBackground { get; private set; }
    public bool QuitRequested { get; set; }
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Whether anything visible changed since the last <see cref="Draw"/>.</summary>
    public bool NeedsDraw { get; set; } = true;

    public abstract DateTime UtcNow { get; }
    public abstract double RealElapsed { get; }
    public abstract string Clipboard { get; set; }

    internal Clock Clock { get; } = new();
    internal Scheduler Scheduler { get; } = new();
    internal ComponentLoop Components { get; } = new();
    internal TimelineLoop Timelines { get; } = new();
    internal ConcurrentDictionary<object, object> State { get; } = new();
    internal Random Random { get; }
    internal double ExitDelay { get; set; }

    /// <summary>Makes this the current run, and the calling thread its main thread, until another host is entered.</summary>
    public void Enter()
    {
        if (_Current.Value != this)
            _Current.Value = this;
        _MainThreadId = Environment.CurrentManagedThreadId;
        _Context.Install();
    }

    /// <summary>Runs an action on the main thread in the next frame. Any thread may call it.</summary>
    public void Post(Action action) => _Context.Post(action);

    /// <summary>Draws the stage with its top-left corner at the canvas's origin, at so many pixels a unit.</summary>
    public void Draw(SKCanvas canvas, float pixelsPerUnit)
    {
        Stage.UpdateLayout();
        NeedsDraw = false;
        _Painter.Paint(Stage, canvas, pixelsPerUnit);
    }

    /// <summary>Tells the game that it left or regained the foreground. No frames run in the background.</summary>
    public void SetBackground(bool inBackground)
    {
        if (IsInBackground == inBackground)
            return;
        Enter();
        IsInBackground = inBackground;
        NeedsDraw = true;
        Input.CancelPointer();
        Stage.Broadcast(component => component.OnPause(inBackground));
    }

    /// <summary>Tells the game that it is ending, then runs the frames asked for with <see cref="Run.DelayExit"/>.</summary>
    public void Quit()
    {
        Enter();
        IsInBackground = false;
        Stage.Broadcast(component => component.OnQuit());
        var exitTime = Clock.Elapsed + ExitDelay;
        while (Clock.Elapsed < exitTime)
            RunClosingFrame();
    }

    public virtual void Dispose()
    {
        Enter();
        Stage.Destroy();

        // A task is disposable too, but needs no disposing, and throws when it is still running.
        foreach (var value in State.Values.Select(state => ((IStrongBox)state).Value).Where(value => value is not Task))
            (value as IDisposable)?.Dispose();
        _Painter.Dispose();
        Log.Dispose();
        _Context.Uninstall();
        _Current.Value = null;
        GC.SuppressFinalize(this);
    }

    /// <summary>Lets one frame's time pass and runs that frame.</summary>
    protected abstract void RunClosingFrame();

    protected void RunFrame(double seconds)
    {
        Enter();
        Clock.Advance(seconds);
        Input.BeginFrame(Stage);
        _Context.Drain();
        Components.Update();
        Scheduler.ResumeDue(Clock);
        Timelines.Advance(Clock.Delta);
        Scheduler.ResumeEndOfFrame();
        Stage.UpdateLayout();
    }
}
