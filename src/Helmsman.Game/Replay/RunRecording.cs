using System.Buffers.Binary;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// A run's inputs frame by frame, in one buffer made when the run starts, so recording a frame allocates
/// nothing. The file is a small header (magic, version, level, ship, outcome), the fixed-size steps and a
/// checksum; anything else is refused with a <see cref="RecordingException"/>.
/// </summary>
public sealed class RunRecording
{
    public const int Version = 1;

    // Twenty minutes at 60 frames a second: longer than any level allows, and under 2 MB on disk.
    public const int MaxFrames = 72_000;

    private const uint Magic = 0x4E52_4D48; // "HMRN"
    private const int HeaderBytes = 4 + 4 + 4 + 4 + 4 + 1 + 4;
    private const int ChecksumBytes = 4;

    private readonly RunStep[] _steps;

    public RunRecording(int level, int ship, int capacity = MaxFrames)
    {
        Level = level;
        Ship = ship;
        _steps = new RunStep[Math.Clamp(capacity, 1, MaxFrames)];
    }

    public int Level { get; }
    public int Ship { get; }
    public int Count { get; private set; }
    public bool Won { get; set; }
    /// <summary>The clock when the level was won: the ghost's best run is the one with the most left.</summary>
    public float TimeLeft { get; set; }
    /// <summary>The run outgrew the buffer; it is not kept.</summary>
    public bool Overflowed { get; private set; }

    public ref readonly RunStep this[int i] => ref _steps[i];

    public bool Add(in RunStep step)
    {
        if (Count >= _steps.Length)
        {
            Overflowed = true;
            return false;
        }
        _steps[Count++] = step;
        return true;
    }

    /// <summary>The first frame that ended with the drive under way; <see cref="Count"/> if none did.</summary>
    public int DriveStart()
    {
        for (var i = 0; i < Count; i++)
            if ((_steps[i].Flags & RunStepFlags.Driving) != 0) return i;
        return Count;
    }

    public byte[] ToBytes()
    {
        var bytes = new byte[HeaderBytes + Count * RunStep.Bytes + ChecksumBytes];
        var s = bytes.AsSpan();
        BinaryPrimitives.WriteUInt32LittleEndian(s, Magic);
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], Version);
        BinaryPrimitives.WriteInt32LittleEndian(s[8..], Level);
        BinaryPrimitives.WriteInt32LittleEndian(s[12..], Ship);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], Count);
        s[20] = Won ? (byte)1 : (byte)0;
        BinaryPrimitives.WriteSingleLittleEndian(s[21..], TimeLeft);
        var o = HeaderBytes;
        for (var i = 0; i < Count; i++, o += RunStep.Bytes)
        {
            ref readonly var e = ref _steps[i];
            var d = s[o..];
            BinaryPrimitives.WriteSingleLittleEndian(d, e.Dt);
            BinaryPrimitives.WriteSingleLittleEndian(d[4..], e.Scale);
            BinaryPrimitives.WriteSingleLittleEndian(d[8..], e.Wheel);
            BinaryPrimitives.WriteSingleLittleEndian(d[12..], e.X);
            BinaryPrimitives.WriteSingleLittleEndian(d[16..], e.Z);
            BinaryPrimitives.WriteSingleLittleEndian(d[20..], e.Yaw);
            d[24] = e.Gear;
            d[25] = (byte)e.Flags;
        }
        BinaryPrimitives.WriteUInt32LittleEndian(s[o..], Checksum(s[..o]));
        return bytes;
    }

    public static RunRecording FromBytes(ReadOnlySpan<byte> s)
    {
        if (s.Length < HeaderBytes + ChecksumBytes || BinaryPrimitives.ReadUInt32LittleEndian(s) != Magic)
            throw new RecordingException("not a Helmsman recording");
        var version = BinaryPrimitives.ReadInt32LittleEndian(s[4..]);
        if (version != Version) throw new RecordingException($"recorded by another version of the game (format {version}, this one reads {Version})");
        var body = s.Length - ChecksumBytes;
        if (BinaryPrimitives.ReadUInt32LittleEndian(s[body..]) != Checksum(s[..body])) throw new RecordingException("the file is damaged (checksum mismatch)");
        var level = BinaryPrimitives.ReadInt32LittleEndian(s[8..]);
        var ship = BinaryPrimitives.ReadInt32LittleEndian(s[12..]);
        var count = BinaryPrimitives.ReadInt32LittleEndian(s[16..]);
        if (level < 1 || level > GameSetup.LevelCount) throw new RecordingException($"level {level} does not exist");
        if (ship < 1 || ship > GameSetup.ShipCount) throw new RecordingException($"ship {ship} does not exist");
        if (count < 0 || count > MaxFrames || body != HeaderBytes + count * RunStep.Bytes)
            throw new RecordingException("the file is cut short or too long for its frame count");
        var r = new RunRecording(level, ship, Math.Max(1, count)) { Won = s[20] == 1, TimeLeft = BinaryPrimitives.ReadSingleLittleEndian(s[21..]) };
        var o = HeaderBytes;
        for (var i = 0; i < count; i++, o += RunStep.Bytes)
        {
            var d = s[o..];
            var e = new RunStep
            {
                Dt = BinaryPrimitives.ReadSingleLittleEndian(d),
                Scale = BinaryPrimitives.ReadSingleLittleEndian(d[4..]),
                Wheel = BinaryPrimitives.ReadSingleLittleEndian(d[8..]),
                X = BinaryPrimitives.ReadSingleLittleEndian(d[12..]),
                Z = BinaryPrimitives.ReadSingleLittleEndian(d[16..]),
                Yaw = BinaryPrimitives.ReadSingleLittleEndian(d[20..]),
                Gear = d[24],
                Flags = (RunStepFlags)d[25],
            };
            if (!(float.IsFinite(e.Dt) && e.Dt >= 0f && float.IsFinite(e.Scale) && e.Scale >= 0f && float.IsFinite(e.Wheel) && float.IsFinite(e.X) &&
                  float.IsFinite(e.Z) && float.IsFinite(e.Yaw)) || e.Gear > 3)
                throw new RecordingException($"frame {i} holds impossible values");
            r.Add(e);
        }
        return r;
    }

    /// <summary>Reads <paramref name="path"/>; a missing, foreign or damaged file gives null and says why.</summary>
    public static RunRecording? Load(string path, out string? error)
    {
        error = null;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                error = "no such file";
                return null;
            }
            if (info.Length > HeaderBytes + (long)MaxFrames * RunStep.Bytes + ChecksumBytes)
            {
                error = "too large to be a recording";
                return null;
            }
            return FromBytes(File.ReadAllBytes(path));
        }
        catch (RecordingException e)
        {
            error = e.Message;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
        }
        return null;
    }

    public void Save(string path) => AtomicFile.WriteAllBytes(path, ToBytes());

    // FNV-1a: enough to tell a damaged file from a sound one.
    private static uint Checksum(ReadOnlySpan<byte> data)
    {
        var h = 2166136261u;
        foreach (var b in data) h = (h ^ b) * 16777619u;
        return h;
    }
}
