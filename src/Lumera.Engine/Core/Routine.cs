using System.Collections;

namespace Lumera.Engine;

/// <summary>A handle to a running routine: stop it, or yield it from another routine to wait for its end.</summary>
public sealed class RoutineHandle
{
    internal RoutineHandle(Routine routine) => Routine = routine;

    internal Routine Routine { get; }

    /// <summary>False once the routine has ended, was stopped, or its object was deactivated or destroyed.</summary>
    public bool IsRunning => !Routine.Finished;

    /// <summary>Stops the routine at once; it never resumes, and routines waiting for it go on at their next check.</summary>
    public void Stop() => Routine.Finished = true;
}

internal enum WaitKind { None, NextFrame, GameSeconds, RealSeconds, Until, While, EndOfFrame, FixedStep, Other }

/// <summary>One routine: a stack of enumerators (nested routines run inside their parent) and what it waits for.</summary>
internal sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new();

    public Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
        Handle = new RoutineHandle(this);
    }

    public Component Owner { get; }
    public RoutineHandle Handle { get; }
    public bool Finished { get; set; }
    public WaitKind Kind { get; private set; }
    public double ResumeAt { get; private set; }
    public int MinFrame { get; private set; }
    public long MinFixedStep { get; private set; }
    public Func<bool>? Condition { get; private set; }
    public RoutineHandle? Awaited { get; private set; }

    /// <summary>Runs until the next wait or the end.</summary>
    public void Step(World world, bool inEndOfFrame)
    {
        while (!Finished)
        {
            var top = _stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e) when (world.Errors == ErrorPolicy.LogAndContinue)
            {
                Log.Error($"routine of {Owner}: {e}");
                Finished = true;
                return;
            }
            if (!more)
            {
                _stack.Pop();
                if (_stack.Count == 0) { Finished = true; return; }
                continue;
            }
            if (top.Current is IEnumerator nested)
            {
                _stack.Push(nested);
                continue;
            }
            SetWait(top.Current, world, inEndOfFrame);
            return;
        }
    }

    private void SetWait(object? current, World world, bool inEndOfFrame)
    {
        var clock = world.Clock;
        MinFrame = clock.FrameCount + 1;
        Condition = null;
        Awaited = null;
        switch (current)
        {
            case null:
                Kind = WaitKind.NextFrame;
                break;
            case WaitSeconds w:
                Kind = WaitKind.GameSeconds;
                ResumeAt = clock.GameTime + w.Seconds;
                break;
            case WaitRealSeconds w:
                Kind = WaitKind.RealSeconds;
                ResumeAt = clock.RealTime + w.Seconds;
                break;
            case WaitUntil w:
                Kind = WaitKind.Until;
                Condition = w.Condition;
                break;
            case WaitWhile w:
                Kind = WaitKind.While;
                Condition = w.Condition;
                break;
            case WaitEndOfFrame:
                Kind = WaitKind.EndOfFrame;
                MinFrame = inEndOfFrame ? clock.FrameCount + 1 : clock.FrameCount;
                break;
            case WaitFixedStep:
                Kind = WaitKind.FixedStep;
                MinFixedStep = world.Routines.FixedStepCount + 1;
                break;
            case RoutineHandle h:
                Kind = WaitKind.Other;
                Awaited = h;
                break;
            default:
                // Not a wait (a number of seconds, say): resume next frame, and say so once per kind of value.
                Kind = WaitKind.NextFrame;
                world.Routines.WarnUnknownWait(Owner, current.GetType());
                break;
        }
    }

    /// <summary>Whether the wait is over in the update phase.</summary>
    public bool ReadyInUpdate(GameClock clock)
    {
        if (clock.FrameCount < MinFrame) return false;
        return Kind switch
        {
            WaitKind.NextFrame => true,
            WaitKind.GameSeconds => clock.GameTime >= ResumeAt - 1e-9,
            WaitKind.RealSeconds => clock.RealTime >= ResumeAt - 1e-9,
            WaitKind.Until => Condition!(),
            WaitKind.While => !Condition!(),
            WaitKind.Other => !Awaited!.IsRunning,
            _ => false,
        };
    }
}
