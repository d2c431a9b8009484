/*
 * Turns the step from one recorded frame to the next into tagged bytes, and applies such bytes to
 * a frame again. WriteChanges and ReadChanges mirror each other: toggles and differences say
 * nothing absolute, so the reader's frame must hold what the writer had as its previous frame, and
 * frames must be read in the order they were written. Both sides also pass a list of axis names
 * that grows in step as names first appear. Analog values go through Write and Read, which share
 * OnGrid to decide between a small difference and a whole float. The class keeps no state between
 * calls; the frames and the name list belong to the caller.
 */
using System.Numerics;
using Rigyard.Engine.Store;
using Rigyard.Engine.Time;

namespace Rigyard.Engine.Input.Recording;

/// <summary>
/// A frame written as what changed since the frame before: a tag per change (a key or button that went down or up, an
/// analog value, the window's focus or size) and the new value. An analog value on its field's grid (ten-thousandths for
/// sticks and axes, tenths of a millisecond for a frame's length, whole pixels for the mouse) is written as the
/// difference from the last in as few bytes as it needs; any other float is written whole, so every value comes back
/// to the bit.
/// </summary>
internal static class FrameCodec
{
    /// <summary>
    /// Closes a frame. WriteChanges leaves it out, so its caller must add it; ReadChanges returns
    /// on nothing else. A frame in which nothing changed needs only this byte.
    /// </summary>
    public const byte End = 0;
    /// <summary>
    /// These numbers are the stored format: changing one changes what recordings already made mean.
    /// A new field needs a number of its own below AxisBase, and a matching step in both
    /// WriteChanges and ReadChanges.
    /// </summary>
    private const byte Seconds = 1, MouseX = 2, MouseY = 3, MouseGone = 4, DeltaX = 5, DeltaY = 6, Scroll = 7;
    private const byte LeftX = 8, LeftY = 9, RightX = 10, RightY = 11, LeftTrigger = 12, RightTrigger = 13;
    private const byte AccelX = 14, AccelY = 15, AccelZ = 16;
    private const byte PadConnected = 17, Focus = 18, Screen = 19, AxisNamed = 20, AxisCleared = 21, Touches = 22;
    /// <summary>An axis already named set again: this tag and the name's number.</summary>
    private const int AxisBase = 32;
    /// <summary>
    /// The tag is the base plus the index in the held array, which is the enum's value: Key.A is 1,
    /// so its tag is 65. The order of Key and PadButton is therefore part of the format too, and a
    /// member inserted in the middle shifts the tags of those after it.
    /// </summary>
    private const int KeyBase = 64, PadBase = 160, MouseButtonBase = 192;

    private const float AnalogGrid = InputState.AnalogSteps, SecondsGrid = FrameClock.StepsPerSecond, PixelGrid = 1f;

    /// <summary>The longest axis name a recording holds, and the most names.</summary>
    public const int MaxNameBytes = 64, MaxNames = 32, MaxTouches = 16;

    /// <summary>
    /// With the present enums, axes take 32 to 63, the 69 keys 64 to 132 and the 16 pad buttons 160
    /// to 175. A range may end exactly where the next begins, so the comparisons are strict.
    /// </summary>
    static FrameCodec()
    {
        // The tags of keys, pad buttons and mouse buttons must not run into each other.
        if (AxisBase + MaxNames > KeyBase || KeyBase + RawInput.None.KeysHeld.Length > PadBase || PadBase + RawInput.None.PadButtonsHeld.Length > MouseButtonBase)
            throw new InvalidOperationException("Too many keys or pad buttons for the recording's tags");
    }

    /// <summary>Writes the changes from <paramref name="before"/> to <paramref name="now"/>, without the end tag; nothing when nothing changed.</summary>
    public static void WriteChanges(RecordedFrame before, RecordedFrame now, List<string> names, PackedWriter output)
    {
        Value(output, Seconds, before.Seconds, now.Seconds, SecondsGrid);
        var a = before.Raw;
        var b = now.Raw;
        Toggles(output, a.KeysHeld, b.KeysHeld, KeyBase);
        Toggles(output, a.PadButtonsHeld, b.PadButtonsHeld, PadBase);
        Toggles(output, a.MouseButtonsHeld, b.MouseButtonsHeld, MouseButtonBase);
        // When the mouse has just appeared both coordinates are written, even at (0, 0), since the
        // reader learns only from these tags that there is a position. From none to (640, 360),
        // they are differences of 640 and 360 from 0.
        if (b.MousePosition is { } mouse)
        {
            var was = a.MousePosition;
            if (was == null || Differs(was.Value.X, mouse.X)) Write(output, MouseX, was?.X ?? 0, mouse.X, PixelGrid);
            if (was == null || Differs(was.Value.Y, mouse.Y)) Write(output, MouseY, was?.Y ?? 0, mouse.Y, PixelGrid);
        }
        else if (a.MousePosition != null) output.Byte(MouseGone);
        Value(output, DeltaX, a.MouseDelta.X, b.MouseDelta.X, PixelGrid);
        Value(output, DeltaY, a.MouseDelta.Y, b.MouseDelta.Y, PixelGrid);
        Value(output, Scroll, a.Scroll, b.Scroll, AnalogGrid);
        Value(output, LeftX, a.PadLeftStick.X, b.PadLeftStick.X, AnalogGrid);
        Value(output, LeftY, a.PadLeftStick.Y, b.PadLeftStick.Y, AnalogGrid);
        Value(output, RightX, a.PadRightStick.X, b.PadRightStick.X, AnalogGrid);
        Value(output, RightY, a.PadRightStick.Y, b.PadRightStick.Y, AnalogGrid);
        Value(output, LeftTrigger, a.PadLeftTrigger, b.PadLeftTrigger, AnalogGrid);
        Value(output, RightTrigger, a.PadRightTrigger, b.PadRightTrigger, AnalogGrid);
        Value(output, AccelX, a.Acceleration.X, b.Acceleration.X, AnalogGrid);
        Value(output, AccelY, a.Acceleration.Y, b.Acceleration.Y, AnalogGrid);
        Value(output, AccelZ, a.Acceleration.Z, b.Acceleration.Z, AnalogGrid);
        // The tag alone is the change: the reader flips its own value, as it does for focus and
        // for keys.
        if (a.PadConnected != b.PadConnected) output.Byte(PadConnected);
        if (before.HasFocus != now.HasFocus) output.Byte(Focus);
        if (before.ScreenWidth != now.ScreenWidth || before.ScreenHeight != now.ScreenHeight)
        {
            // Sizes are written whole, not as differences. They are held at 0 or above because a
            // negative int cast to ulong would become an enormous number.
            output.Byte(Screen);
            output.Varint((ulong)Math.Max(0, now.ScreenWidth));
            output.Varint((ulong)Math.Max(0, now.ScreenHeight));
        }
        Axes(output, a.AxisOverrides, b.AxisOverrides, names);
        if (!SameTouches(a.Touches, b.Touches))
        {
            // Any change rewrites the whole list, with positions measured from 0, so the reader
            // needs nothing of the old touches. A count of 0 tells it that the last finger was
            // lifted. Touches past MaxTouches are left out.
            output.Byte(Touches);
            int count = Math.Min(b.Touches.Count, MaxTouches);
            output.Varint((ulong)count);
            for (int i = 0; i < count; i++)
            {
                var touch = b.Touches[i];
                output.Signed(touch.Id);
                Write(output, 0, 0, touch.Position.X, PixelGrid, tagged: false);
                Write(output, 0, 0, touch.Position.Y, PixelGrid, tagged: false);
            }
        }
    }

    /// <summary>Applies one frame's changes, up to and including its end tag, to <paramref name="frame"/>.</summary>
    public static void ReadChanges(PackedReader input, RecordedFrame frame, List<string> names)
    {
        // The frame is changed in place as tags arrive, so an exception on damaged data leaves it
        // partly updated.
        var raw = frame.Raw;
        while (true)
        {
            byte tag = input.Byte();
            switch (tag)
            {
                case End: return;
                case Seconds: frame.Seconds = Read(input, frame.Seconds, SecondsGrid); break;
                // The position is a nullable struct whose parts can't be set singly, so it is
                // rebuilt with the other coordinate kept, or 0 if there was none yet; the MouseY
                // tag that follows then fills that in.
                case MouseX: raw.MousePosition = new Vector2(Read(input, raw.MousePosition?.X ?? 0, PixelGrid), raw.MousePosition?.Y ?? 0); break;
                case MouseY: raw.MousePosition = new Vector2(raw.MousePosition?.X ?? 0, Read(input, raw.MousePosition?.Y ?? 0, PixelGrid)); break;
                case MouseGone: raw.MousePosition = null; break;
                case DeltaX: raw.MouseDelta.X = Read(input, raw.MouseDelta.X, PixelGrid); break;
                case DeltaY: raw.MouseDelta.Y = Read(input, raw.MouseDelta.Y, PixelGrid); break;
                case Scroll: raw.Scroll = Read(input, raw.Scroll, AnalogGrid); break;
                case LeftX: raw.PadLeftStick.X = Read(input, raw.PadLeftStick.X, AnalogGrid); break;
                case LeftY: raw.PadLeftStick.Y = Read(input, raw.PadLeftStick.Y, AnalogGrid); break;
                case RightX: raw.PadRightStick.X = Read(input, raw.PadRightStick.X, AnalogGrid); break;
                case RightY: raw.PadRightStick.Y = Read(input, raw.PadRightStick.Y, AnalogGrid); break;
                case LeftTrigger: raw.PadLeftTrigger = Read(input, raw.PadLeftTrigger, AnalogGrid); break;
                case RightTrigger: raw.PadRightTrigger = Read(input, raw.PadRightTrigger, AnalogGrid); break;
                case AccelX: raw.Acceleration.X = Read(input, raw.Acceleration.X, AnalogGrid); break;
                case AccelY: raw.Acceleration.Y = Read(input, raw.Acceleration.Y, AnalogGrid); break;
                case AccelZ: raw.Acceleration.Z = Read(input, raw.Acceleration.Z, AnalogGrid); break;
                case PadConnected: raw.PadConnected = !raw.PadConnected; break;
                case Focus: frame.HasFocus = !frame.HasFocus; break;
                case Screen:
                    frame.ScreenWidth = input.Int("the screen's width", 0, 1 << 16);
                    frame.ScreenHeight = input.Int("the screen's height", 0, 1 << 16);
                    break;
                case AxisNamed:
                {
                    string name = Name(input, names);
                    // An axis not set so far is measured from 0, the same starting point that Axes
                    // uses when writing.
                    raw.AxisOverrides[name] = Read(input, raw.AxisOverrides.GetValueOrDefault(name), AnalogGrid);
                    break;
                }
                case >= AxisBase and < AxisBase + MaxNames:
                {
                    // The tag range allows for a full table, while the recording may have named
                    // fewer axes so far: with two names, only tags 32 and 33 are valid.
                    if (tag - AxisBase >= names.Count) throw new InvalidDataException("an axis is set that was never named");
                    string name = names[tag - AxisBase];
                    raw.AxisOverrides[name] = Read(input, raw.AxisOverrides.GetValueOrDefault(name), AnalogGrid);
                    break;
                }
                case AxisCleared:
                    // The name has to be read even though only the removal matters, as its bytes
                    // would otherwise be taken for the next tag.
                    if (!raw.AxisOverrides.Remove(Name(input, names))) throw new InvalidDataException("an axis is let go that was never set");
                    break;
                case Touches:
                    raw.Touches.Clear();
                    int count = input.Int("the number of touches", 0, MaxTouches);
                    for (int i = 0; i < count; i++)
                    {
                        long id = input.Signed();
                        if (id is < int.MinValue or > int.MaxValue) throw new InvalidDataException("a touch's number is out of range");
                        // C# evaluates arguments from left to right, so X is read before Y, the
                        // order in which they were written.
                        raw.Touches.Add(new TouchPoint((int)id, new Vector2(Read(input, 0, PixelGrid), Read(input, 0, PixelGrid))));
                    }
                    break;
                default:
                    // Each call refuses a tag outside its own range, so at most one flips
                    // anything. A tag in a gap, such as 23 to 31 or 133 to 159, is refused by all
                    // three.
                    if (!Toggle(raw.KeysHeld, tag, KeyBase) && !Toggle(raw.PadButtonsHeld, tag, PadBase) && !Toggle(raw.MouseButtonsHeld, tag, MouseButtonBase))
                        throw new InvalidDataException($"unknown change {tag}");
                    break;
            }
        }
    }

    private static bool Toggle(bool[] held, byte tag, int tagBase)
    {
        int index = tag - tagBase;
        if (index < 0 || index >= held.Length) return false;
        held[index] = !held[index];
        return true;
    }

    /// <summary>
    /// Writes one byte for each entry that flipped and no new state. Both arrays must be of the
    /// same length.
    /// </summary>
    private static void Toggles(PackedWriter output, bool[] before, bool[] now, int tagBase)
    {
        for (int i = 0; i < now.Length; i++)
            if (before[i] != now[i]) output.Byte((byte)(tagBase + i));
    }

    /// <summary>
    /// Writes the axes that were set or changed, then those let go. With an empty table,
    /// "Horizontal" set to 0.5 is AxisNamed, number 0, the text and a difference of 5000 steps; a
    /// later 0.25 is only tag 32 and a difference of −2500.
    /// </summary>
    private static void Axes(PackedWriter output, Dictionary<string, float> before, Dictionary<string, float> now, List<string> names)
    {
        foreach (var (name, value) in now)
        {
            bool had = before.TryGetValue(name, out float old);
            // An axis newly set to 0 is still written: being set at all is a change, because an
            // override of 0 replaces the smoothed axis.
            if (had && !Differs(old, value)) continue;
            int known = names.IndexOf(name);
            if (known >= 0) output.Byte((byte)(AxisBase + known));
            else
            {
                output.Byte(AxisNamed);
                WriteName(output, name, names);
            }
            Write(output, 0, had ? old : 0, value, AnalogGrid, tagged: false);
        }
        foreach (var name in before.Keys)
        {
            if (now.ContainsKey(name)) continue;
            output.Byte(AxisCleared);
            WriteName(output, name, names);
        }
    }

    /// <summary>A name by its number in the recording's table; the first time, the number is the table's next and the text follows.</summary>
    private static void WriteName(PackedWriter output, string name, List<string> names)
    {
        // Found names come up here when an axis is cleared; a known axis that is set again has its
        // number in the tag and does not reach this method.
        for (int i = 0; i < names.Count; i++)
        {
            if (!string.Equals(names[i], name, StringComparison.Ordinal)) continue;
            output.Varint((ulong)i);
            return;
        }
        if (names.Count >= MaxNames || System.Text.Encoding.UTF8.GetByteCount(name) > MaxNameBytes)
            throw new InvalidOperationException($"The axis name '{name}' cannot be recorded (too long, or too many names)");
        output.Varint((ulong)names.Count);
        output.String(name);
        names.Add(name);
    }

    private static string Name(PackedReader input, List<string> names)
    {
        // A number equal to the table's count announces a new name: with two names, 0 and 1 are
        // known and 2 is followed by text. Once the table holds MaxNames, the upper limit leaves
        // room only for known ones.
        int index = input.Int("an axis name's number", 0, Math.Min(names.Count, MaxNames - 1));
        if (index < names.Count) return names[index];
        string name = input.String("an axis name", MaxNameBytes);
        names.Add(name);
        return name;
    }

    /// <summary>
    /// Order counts: the same touches listed differently are a change, and the list is written
    /// again.
    /// </summary>
    private static bool SameTouches(List<TouchPoint> a, List<TouchPoint> b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
            if (a[i].Id != b[i].Id || Differs(a[i].Position.X, b[i].Position.X) || Differs(a[i].Position.Y, b[i].Position.Y)) return false;
        return true;
    }

    /// <summary>
    /// Bits are compared because == finds 0 and −0 equal, which would lose the sign, and NaN
    /// unequal to itself, which would write it again in each frame.
    /// </summary>
    private static bool Differs(float a, float b) => BitConverter.SingleToUInt32Bits(a) != BitConverter.SingleToUInt32Bits(b);

    private static void Value(PackedWriter output, byte tag, float before, float now, float grid)
    {
        if (Differs(before, now)) Write(output, tag, before, now, grid);
    }

    /// <summary>A difference on the grid, its lowest bit clear; or 1 and the float's bits.</summary>
    private static void Write(PackedWriter output, byte tag, float before, float now, float grid, bool tagged = true)
    {
        if (tagged) output.Byte(tag);
        // Both ends must be on the grid, as the reader rebuilds the new value from the old one.
        // After a value that was off it, the next is written whole too.
        if (OnGrid(now, grid, out long k) && OnGrid(before, grid, out long from))
        {
            // Zigzag keeps small negative differences short, and the shift frees the lowest bit.
            // From 0.5 to 0.5001 is one step, 5001 − 5000, which zigzag makes 2 and the shift 4.
            output.Varint(PackedWriter.Zigzag(k - from) << 1);
            return;
        }
        output.Varint(1);
        output.Float(now);
    }

    private static float Read(PackedReader input, float before, float grid)
    {
        ulong code = input.Varint();
        if (code == 1) return input.Float();
        // An odd code other than 1 is never written, nor is a difference from a value off the
        // grid, so either means the data is damaged.
        if ((code & 1) != 0 || !OnGrid(before, grid, out long from)) throw new InvalidDataException("an analog value is damaged");
        long k = from + PackedReader.Unzigzag(code >> 1);
        if (Math.Abs(k) > GridLimit) throw new InvalidDataException("an analog value is out of range");
        // This is the same division by which OnGrid accepted the value when it was written, so the
        // float matches to the bit. From 0.5, code 4 gives one step, k = 5001 and 0.5001.
        return k / grid;
    }

    /// <summary>
    /// The most steps either side of 0, about 107374 units on the grid of ten-thousandths. It keeps
    /// differences, zigzagged and shifted, well inside 64 bits; larger values are written whole.
    /// </summary>
    private const long GridLimit = 1L << 30;

    /// <summary>Whether <paramref name="value"/> is exactly a whole number of grid steps, and which.</summary>
    private static bool OnGrid(float value, float grid, out long steps)
    {
        steps = 0;
        if (!float.IsFinite(value)) return false;
        // In double the product of two floats is exact, so the rounding starts from the true
        // number of steps.
        double x = Math.Round((double)value * grid);
        if (Math.Abs(x) > GridLimit) return false;
        steps = (long)x;
        // Dividing back must give the very same bits. 640.5 pixels rounds to 640 and fails, and so
        // does −0, which comes back as 0; both are then written whole.
        return !Differs(steps / grid, value);
    }
}
