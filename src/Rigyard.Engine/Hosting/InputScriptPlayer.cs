/*
 * Walks through a parsed script and turns its commands into the state of a keyboard, mouse, touch
 * screen and pad. A host calls Advance once before each frame, then reads State or lays it over
 * real input with MergeInto. Advance first ends what lasts a single frame, then fires the commands
 * that are due, strictly in script order, and last moves the script's clocks on. Some commands
 * bypass the devices and act on the game itself, and waits and clicks query its scene.
 */
using Rigyard.Engine.Core;
using Rigyard.Engine.Input;

namespace Rigyard.Engine.Hosting;

/// <summary>
/// Plays an input script into a <see cref="RawInput"/>, one frame at a time, before each frame runs.
/// The scripted devices keep their state between commands: a pressed key stays held until released.
/// </summary>
public sealed class InputScriptPlayer
{
    private readonly InputScript script;
    /// <summary>
    /// One instance is changed in place for the whole run, so a caller holding State sees the next
    /// Advance alter it.
    /// </summary>
    private readonly RawInput state = new();
    /// <summary>
    /// Keys pressed by hold. ReleaseFrame is the first frame in which the key is up again.
    /// </summary>
    private readonly List<(Key Key, long ReleaseFrame)> timedReleases = new();
    private int cursor;
    private long frame;
    private double seconds;
    /// <summary>
    /// The moment the last command fired, which relative times count from. It starts at zero, so a
    /// '+' time on the first command counts from the start.
    /// </summary>
    private long anchorFrame;
    private double anchorSeconds;
    private bool releaseClickNextFrame;
    private readonly List<Key> tapped = new();
    /// <summary>
    /// Negative means no wait is running. WaitIsOver sets it on the first unsuccessful check and
    /// resets it on success.
    /// </summary>
    private double waitStartedAt = -1;
    private long waitStartedAtFrame;

    public InputScriptPlayer(InputScript script) => this.script = script;

    /// <summary>Every command has fired and nothing scripted is still held back.</summary>
    public bool Finished => cursor >= script.Commands.Count && timedReleases.Count == 0 && tapped.Count == 0 && !releaseClickNextFrame;

    /// <summary>The scripted devices as they stand for the coming frame.</summary>
    public RawInput State => state;

    /// <summary>Longest a waitscene or waitfor line may wait before the run fails, in seconds of real time.</summary>
    public float WaitTimeout { get; init; } = 120f;

    /// <summary>Advances the script to the coming frame of <paramref name="frameSeconds"/> real seconds.</summary>
    public void Advance(Game game, float frameSeconds)
    {
        // Must come before the commands: last frame's tap has then been seen for one frame, and a
        // new tap of the same key isn't wiped at once.
        EndOneFrameEvents();

        // Several commands can fire in one frame, but none overtakes another. If "120 tap A" is
        // followed by "60 tap B", both fire at frame 120.
        while (cursor < script.Commands.Count)
        {
            var command = script.Commands[cursor];
            if (!IsDue(command.When)) break;
            if (command.Verb is "waitscene" or "waitfor")
            {
                if (!WaitIsOver(game, command)) break;
            }
            else Execute(game, command);
            // The anchor is when the command really fired. After a wait that ends at frame 300, a
            // "+10" line fires at frame 310.
            anchorFrame = frame;
            anchorSeconds = seconds;
            cursor++;
        }

        // Moved after the commands, so the first call works at frame 0 and second 0.
        frame++;
        seconds += frameSeconds;
    }

    /// <summary>Adds the scripted state to what a real device reported (keys and buttons held by either count).</summary>
    public void MergeInto(RawInput raw)
    {
        // A key counts as down if either side holds it, so the script can't let go of a key the
        // real device holds.
        for (int i = 0; i < raw.KeysHeld.Length; i++) raw.KeysHeld[i] |= state.KeysHeld[i];
        for (int i = 0; i < raw.MouseButtonsHeld.Length; i++) raw.MouseButtonsHeld[i] |= state.MouseButtonsHeld[i];
        for (int i = 0; i < raw.PadButtonsHeld.Length; i++) raw.PadButtonsHeld[i] |= state.PadButtonsHeld[i];
        if (state.MousePosition.HasValue) raw.MousePosition = state.MousePosition;
        // A scripted stick at exactly zero leaves the real stick in charge.
        if (state.PadLeftStick != default) raw.PadLeftStick = state.PadLeftStick;
        raw.Scroll += state.Scroll;
        raw.Touches.AddRange(state.Touches);
        foreach (var pair in state.AxisOverrides) raw.AxisOverrides[pair.Key] = pair.Value;
    }

    private bool IsDue(ScriptTime when)
    {
        long sinceFrame = when.Relative ? frame - anchorFrame : frame;
        double sinceSeconds = when.Relative ? seconds - anchorSeconds : seconds;
        // The tolerance absorbs float rounding. Three frames of 0.1f add up to 0.3000000045, while
        // "0.3s" is stored as 0.3000000119, so a strict test would fire a frame late.
        return when.InSeconds ? sinceSeconds >= when.Seconds - 1e-6 : sinceFrame >= when.Frames;
    }

    /// <summary>
    /// Checked again each frame while the cursor stays on the command. Returns true when the wait
    /// is met, and throws once it has lasted too long.
    /// </summary>
    private bool WaitIsOver(Game game, ScriptCommand command)
    {
        bool over = command.Verb == "waitscene"
            ? game.Scenes.ActiveSceneName == command.Args[0] && !game.Scenes.IsLoadPending
            : game.Find(command.Args[0]) != null;
        if (over)
        {
            waitStartedAt = -1;
            return true;
        }
        // Both clocks are noted because the time-out may be in either unit. The count starts when
        // the command comes due, not at the start of the script.
        if (waitStartedAt < 0) (waitStartedAt, waitStartedAtFrame) = (seconds, frame);
        // A time-out is a time like any other in a script: a bare number counts frames, "30s" seconds.
        var timeout = command.Args.Length > 1 && command.Verb == "waitscene"
            ? InputScript.ParseDuration(command.Args[1])
            : new ScriptTime(Relative: false, 0, WaitTimeout, InSeconds: true);
        // Strictly greater: a wait of 30 frames begun at frame 100 fails at frame 131. Seconds are
        // the summed frame times, not wall-clock time.
        bool late = timeout.InSeconds ? seconds - waitStartedAt > timeout.Seconds : frame - waitStartedAtFrame > timeout.Frames;
        if (late)
        {
            string waited = timeout.InSeconds ? $"{timeout.Seconds:0.#} s" : $"{timeout.Frames} frames";
            throw new InputScriptException($"{script.Source}:{command.LineNumber}: waited {waited} for {command.Verb} {command.Args[0]} (scene is '{game.Scenes.ActiveSceneName}')");
        }
        return false;
    }

    private void EndOneFrameEvents()
    {
        foreach (var key in tapped) state.KeysHeld[(int)key] = false;
        tapped.Clear();
        // Runs backwards so that RemoveAt doesn't shift entries still to be visited.
        for (int i = timedReleases.Count - 1; i >= 0; i--)
        {
            if (timedReleases[i].ReleaseFrame > frame) continue;
            state.KeysHeld[(int)timedReleases[i].Key] = false;
            timedReleases.RemoveAt(i);
        }
        if (releaseClickNextFrame)
        {
            state.MouseButtonsHeld[0] = false;
            releaseClickNextFrame = false;
        }
        // Scroll is movement within one frame, so it must not repeat. Pointer position, touches
        // and stick stay as they are until another command changes them.
        state.Scroll = 0;
    }

    /// <summary>
    /// Indexes and parses the arguments without testing them again, which works because Check did
    /// so when the script was parsed.
    /// </summary>
    private void Execute(Game game, ScriptCommand c)
    {
        var a = c.Args;
        switch (c.Verb)
        {
            case "press": state.KeysHeld[(int)Key(c, 0)] = true; break;
            case "release": state.KeysHeld[(int)Key(c, 0)] = false; break;
            case "tap":
                state.KeysHeld[(int)Key(c, 0)] = true;
                tapped.Add(Key(c, 0));
                break;
            case "hold":
            {
                var key = Key(c, 0);
                var duration = InputScript.ParseDuration(a[1]);
                // Seconds become frames at 60 to the second, and at least one. "hold W 0.5s" at
                // frame 100 gives 30 frames: down from 100 to 129, up at 130.
                long frames = duration.InSeconds ? Math.Max(1, (long)Math.Round(duration.Seconds * 60)) : Math.Max(1, duration.Frames);
                state.KeysHeld[(int)key] = true;
                timedReleases.Add((key, frame + frames));
                break;
            }
            case "axis":
            {
                var name = string.Join(' ', a[..^1]);
                if (a[^1] == "off") state.AxisOverrides.Remove(name);
                else state.AxisOverrides[name] = InputScript.Number(a[^1]);
                break;
            }
            case "mouse": state.MousePosition = InputScript.Point(a[0], a[1]); break;
            case "mousedown": state.MouseButtonsHeld[a.Length > 0 ? int.Parse(a[0]) : 0] = true; break;
            case "mouseup": state.MouseButtonsHeld[a.Length > 0 ? int.Parse(a[0]) : 0] = false; break;
            case "scroll": state.Scroll = InputScript.Number(a[0]); break;
            case "touch":
            {
                int id = (int)InputScript.Number(a[0]);
                // Dropping the old entry first lets a repeated touch line move a finger, and keeps
                // one entry for each id.
                state.Touches.RemoveAll(t => t.Id == id);
                state.Touches.Add(new TouchPoint(id, InputScript.Point(a[1], a[2])));
                break;
            }
            case "untouch":
            {
                int id = (int)InputScript.Number(a[0]);
                state.Touches.RemoveAll(t => t.Id == id);
                break;
            }
            case "pad": state.PadLeftStick = InputScript.Point(a[0], a[1]); state.PadConnected = true; break;
            case "padpress": state.PadButtonsHeld[(int)Enum.Parse<PadButton>(a[0], true)] = true; state.PadConnected = true; break;
            case "padrelease": state.PadButtonsHeld[(int)Enum.Parse<PadButton>(a[0], true)] = false; break;
            case "click": Click(game, c); break;
            case "log": game.Log.Info("script: " + string.Join(' ', a)); break;
            // The script's own clock adds up the frame time passed to Advance, so this doesn't
            // stretch the times of later lines.
            case "timescale": game.Time.TimeScale = InputScript.Number(a[0]); break;
            // Only asks for the end: later commands already due still fire in this call.
            case "quit": game.Quit(); break;
        }
    }

    /// <summary>
    /// Puts the pointer on the object's centre and presses button 0 for one frame. The pointer
    /// stays there afterwards. A missing or off-screen target throws, which stops the script there.
    /// </summary>
    private void Click(Game game, ScriptCommand c)
    {
        var target = game.Find(c.Args[0])
            ?? throw new InputScriptException($"{script.Source}:{c.LineNumber}: click: no active object at '{c.Args[0]}' in scene '{game.Scenes.ActiveSceneName}'");
        var centre = game.Ui.ScreenCentreOf(target)
            ?? throw new InputScriptException($"{script.Source}:{c.LineNumber}: click: '{c.Args[0]}' is not on screen");
        state.MousePosition = centre;
        state.MouseButtonsHeld[0] = true;
        releaseClickNextFrame = true;
    }

    private Key Key(ScriptCommand c, int index) => InputScript.ParseKey(c.Args[index], script.Source, c.LineNumber);
}
