using System.Buffers.Binary;
using System.IO.Compression;

namespace Curbside.Game;

/// <summary>
/// The replay file, version 1. A 36-byte header in little-endian order, then a compressed body:
///
///   0  "CBRP"              4  version (u16)        6  mission (i16, −1 free drive)
///   8  vehicle (u16)      10  finished (u8)        11  stars (u8)
///  12  mission layout signature (u32)              16  duration in ms (u32)
///  20  frame count (u32)  24  event count (u32)    28  body length (u32)
///  32  body checksum (u32, FNV-1a of the compressed body)
///  36  body: deflate of the columns below
///
/// The body stores each field of every frame in turn (all X positions, then all Y, ...), each as
/// the change from the frame before in zigzag variable-length integers: a vehicle moves a
/// little in a thirtieth of a second, so most changes take a byte and compress to less.
/// Positions are millimetres, rotations quaternions times 32767 (w kept positive), steer and
/// hinge angles tenths of a degree, wheel spins 65536ths of a turn, crew places centimetres,
/// the camera a byte per frame and the clock whole seconds. The events follow: time in ms
/// (as the change from the event before), kind (u8) and value.
/// A reader refuses a file of a later version, another magic, a wrong length or checksum.
/// </summary>
public static class ReplayFile
{
    public const int Version = 1;
    public const int HeaderSize = 36;
    static ReadOnlySpan<byte> Magic => "CBRP"u8;
    /// <summary>Three hours of driving: any count above it is a damaged header, not a drive.</summary>
    const int MaxFrames = Replay.Rate * 60 * 60 * 3;
    const int MaxEvents = 1 << 20;
    /// <summary>Columns per frame in the body, for the most a body may unpack to.</summary>
    const int FieldsPerFrame = 21;

    public static byte[] Encode(Replay replay)
    {
        // Written out whole, then compressed in one go: byte by byte into the compressor is slow.
        var raw = new MemoryStream(replay.FrameCount * 24 + replay.EventCount * 6 + 16);
        {
            var w = new VarWriter(raw);
            int n = replay.FrameCount;
            var f = replay.Frames;
            w.Column(f, n, x => Mm(x.Position.X));
            w.Column(f, n, x => Mm(x.Position.Y));
            w.Column(f, n, x => Mm(x.Position.Z));
            w.Column(f, n, x => Unit(Canonical(x.Rotation).X));
            w.Column(f, n, x => Unit(Canonical(x.Rotation).Y));
            w.Column(f, n, x => Unit(Canonical(x.Rotation).Z));
            w.Column(f, n, x => Unit(Canonical(x.Rotation).W));
            w.Column(f, n, x => Tenths(x.Steer));
            w.TurnColumn(f, n, x => x.Spin.X);
            w.TurnColumn(f, n, x => x.Spin.Y);
            w.TurnColumn(f, n, x => x.Spin.Z);
            w.TurnColumn(f, n, x => x.Spin.W);
            w.Column(f, n, x => Tenths(x.Lifter));
            w.Column(f, n, x => Tenths(x.Tip));
            w.Column(f, n, x => x.CrewOut ? 1 : 0);
            w.Column(f, n, x => Cm(x.CrewPosition.X));
            w.Column(f, n, x => Cm(x.CrewPosition.Y));
            w.Column(f, n, x => Cm(x.CrewPosition.Z));
            w.Column(f, n, x => Tenths(x.CrewHeading));
            w.Column(f, n, x => x.Camera);
            w.Column(f, n, x => x.Clock);
            int lastMs = 0;
            for (int i = 0; i < replay.EventCount; i++)
            {
                var e = replay.Events[i];
                int ms = (int)MathF.Round(e.Time * 1000f);
                w.Signed(ms - lastMs);
                lastMs = ms;
                w.Signed((byte)e.Kind);
                w.Signed(e.Value);
            }
        }
        var body = new MemoryStream();
        using (var deflate = new DeflateStream(body, CompressionLevel.Optimal, leaveOpen: true))
            deflate.Write(raw.GetBuffer(), 0, (int)raw.Length);
        byte[] compressed = body.ToArray();
        var file = new byte[HeaderSize + compressed.Length];
        var h = file.AsSpan();
        Magic.CopyTo(h);
        BinaryPrimitives.WriteUInt16LittleEndian(h[4..], Version);
        BinaryPrimitives.WriteInt16LittleEndian(h[6..], (short)replay.Mission);
        BinaryPrimitives.WriteUInt16LittleEndian(h[8..], (ushort)replay.Vehicle);
        h[10] = (byte)(replay.Finished ? 1 : 0);
        h[11] = (byte)replay.Stars;
        BinaryPrimitives.WriteUInt32LittleEndian(h[12..], replay.Signature);
        BinaryPrimitives.WriteUInt32LittleEndian(h[16..], (uint)Math.Max(0, MathF.Round(replay.Duration * 1000f)));
        BinaryPrimitives.WriteUInt32LittleEndian(h[20..], (uint)replay.FrameCount);
        BinaryPrimitives.WriteUInt32LittleEndian(h[24..], (uint)replay.EventCount);
        BinaryPrimitives.WriteUInt32LittleEndian(h[28..], (uint)compressed.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(h[32..], Checksum(compressed));
        compressed.CopyTo(file, HeaderSize);
        return file;
    }

    /// <summary>What the header says, checked against the file's length and checksum, without unpacking the body.</summary>
    public readonly record struct Header(int Version, int Mission, int Vehicle, bool Finished, int Stars, uint Signature, float Duration, int Frames, int Events);

    /// <summary>Reads and checks the header; <paramref name="why"/> says what is wrong when it answers false.</summary>
    public static bool TryReadHeader(ReadOnlySpan<byte> file, out Header header, out string why)
    {
        header = default;
        if (file.Length < Magic.Length || !file[..Magic.Length].SequenceEqual(Magic)) return Fail(out why, "it is not a replay");
        if (file.Length < HeaderSize) return Fail(out why, "it is cut short");
        int version = BinaryPrimitives.ReadUInt16LittleEndian(file[4..]);
        if (version > Version) { why = $"it was saved by a newer version of the game (format {version}, this one reads {Version})"; return false; }
        if (version < 1) { why = $"its format {version} is unknown"; return false; }
        int frames = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(file[20..]), int.MaxValue);
        int events = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(file[24..]), int.MaxValue);
        long bodyLength = BinaryPrimitives.ReadUInt32LittleEndian(file[28..]);
        if (frames > MaxFrames || events > MaxEvents) { why = "its header is damaged"; return false; }
        if (HeaderSize + bodyLength > file.Length) { why = "it is cut short"; return false; }
        if (HeaderSize + bodyLength < file.Length) { why = "it has bytes after its end"; return false; }
        if (Checksum(file[HeaderSize..]) != BinaryPrimitives.ReadUInt32LittleEndian(file[32..])) { why = "it is damaged (checksum)"; return false; }
        header = new Header(version, BinaryPrimitives.ReadInt16LittleEndian(file[6..]), BinaryPrimitives.ReadUInt16LittleEndian(file[8..]),
            file[10] != 0, file[11], BinaryPrimitives.ReadUInt32LittleEndian(file[12..]), BinaryPrimitives.ReadUInt32LittleEndian(file[16..]) / 1000f, frames, events);
        why = "";
        return true;
    }

    static bool Fail(out string why, string reason) { why = reason; return false; }

    /// <summary>Unpacks a whole replay; false with the reason for a file that is not a sound replay.</summary>
    public static bool TryDecode(byte[] file, out Replay replay, out string why)
    {
        replay = null!;
        if (!TryReadHeader(file, out var header, out why)) return false;
        var r = new Replay(header.Frames, header.Events)
        {
            Mission = header.Mission, Vehicle = header.Vehicle, Finished = header.Finished, Stars = header.Stars,
            Signature = header.Signature, Duration = header.Duration, FrameCount = header.Frames, EventCount = header.Events,
        };
        try
        {
            // Unpacked whole first, never past what the counts allow: a damaged body cannot grow without end.
            long most = (long)header.Frames * FieldsPerFrame * 5 + (long)header.Events * 15 + 1;
            byte[] body = new byte[Math.Min(most, 64L << 20)];
            int length = 0;
            using (var deflate = new DeflateStream(new MemoryStream(file, HeaderSize, file.Length - HeaderSize), CompressionMode.Decompress))
            {
                for (int read; length < body.Length && (read = deflate.Read(body, length, body.Length - length)) > 0;) length += read;
                if (length == body.Length) { why = "its body is longer than its header says"; return false; }
            }
            var rd = new VarReader(body, length);
            var f = r.Frames;
            int n = r.FrameCount;
            rd.Column(f, n, (ref ReplayFrame x, int v) => x.Position.X = v / 1000f);
            rd.Column(f, n, (ref ReplayFrame x, int v) => x.Position.Y = v / 1000f);
            rd.Column(f, n, (ref ReplayFrame x, int v) => x.Position.Z = v / 1000f);
            rd.Column(f, n, (ref ReplayFrame x, int v) => x.Rotation.X = v / 32767f);
            rd.Column(f, n, (ref ReplayFrame x, int v) => x.Rotation.Y = v / 32767f);
            rd.Column(f, n, (ref ReplayFrame x, int v) => x.Rotation.Z = v / 32767f);
            rd.Column(f, n, (ref ReplayFrame x, int v) => x.Rotation.W = v / 32767f);
            rd.Column(f, n, (ref ReplayFrame x, int v) => x.Steer = v / 10f);
            rd.TurnColumn(f, n, (ref ReplayFrame x, float v) => x.Spin.X = v);
            rd.TurnColumn(f, n, (ref ReplayFrame x, float v) => x.Spin.Y = v);
            rd.TurnColumn(f, n, (ref ReplayFrame x, float v) => x.Spin.Z = v);
            rd.TurnColumn(f, n, (ref ReplayFrame x, float v) => x.Spin.W = v);
            rd.Column(f, n, (ref ReplayFrame x, int v) => x.Lifter = v / 10f);
            rd.Column(f, n, (ref ReplayFrame x, int v) => x.Tip = v / 10f);
            rd.Column(f, n, (ref ReplayFrame x, int v) => x.CrewOut = v != 0);
            rd.Column(f, n, (ref ReplayFrame x, int v) => x.CrewPosition.X = v / 100f);
            rd.Column(f, n, (ref ReplayFrame x, int v) => x.CrewPosition.Y = v / 100f);
            rd.Column(f, n, (ref ReplayFrame x, int v) => x.CrewPosition.Z = v / 100f);
            rd.Column(f, n, (ref ReplayFrame x, int v) => x.CrewHeading = v / 10f);
            rd.Column(f, n, (ref ReplayFrame x, int v) => x.Camera = (byte)v);
            rd.Column(f, n, (ref ReplayFrame x, int v) => x.Clock = (short)v);
            int ms = 0;
            for (int i = 0; i < r.EventCount; i++)
            {
                ms += rd.Signed();
                int kind = rd.Signed();
                if (kind < 1 || kind > (int)ReplayEventKind.Finish) { why = $"it holds an unknown event ({kind})"; return false; }
                r.Events[i] = new ReplayEvent(ms / 1000f, (ReplayEventKind)kind, (short)rd.Signed());
            }
            if (!rd.AtEnd) { why = "its body is longer than its header says"; return false; }
            for (int i = 0; i < n; i++) f[i].Rotation = Quaternion.Normalize(f[i].Rotation.LengthSquared() > 0 ? f[i].Rotation : Quaternion.Identity);
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or IOException)
        {
            why = "it is damaged (" + (e is EndOfStreamException ? "its body is cut short" : "its body does not unpack") + ")";
            return false;
        }
        replay = r;
        return true;
    }

    static int Mm(float v) => (int)MathF.Round(v * 1000f);
    static int Cm(float v) => (int)MathF.Round(v * 100f);
    static int Tenths(float v) => (int)MathF.Round(v * 10f);
    static int Unit(float v) => (int)MathF.Round(Math.Clamp(v, -1f, 1f) * 32767f);
    static Quaternion Canonical(Quaternion q) => q.W < 0 ? Quaternion.Negate(q) : q;

    static uint Checksum(ReadOnlySpan<byte> bytes)
    {
        uint hash = 2166136261;
        foreach (byte b in bytes) hash = (hash ^ b) * 16777619;
        return hash;
    }

    sealed class VarWriter(Stream stream)
    {
        public void Column(ReplayFrame[] frames, int count, Func<ReplayFrame, int> value)
        {
            int last = 0;
            for (int i = 0; i < count; i++)
            {
                int v = value(frames[i]);
                Signed(v - last);
                last = v;
            }
        }

        /// <summary>An angle as 65536ths of a turn; the change wraps, so a wheel's endless turning stays small.</summary>
        public void TurnColumn(ReplayFrame[] frames, int count, Func<ReplayFrame, float> radians)
        {
            int last = 0;
            for (int i = 0; i < count; i++)
            {
                int v = (int)MathF.Round(radians(frames[i]) / (2f * MathF.PI) * 65536f) & 0xFFFF;
                Signed((short)(ushort)(v - last));
                last = v;
            }
        }

        public void Signed(int value)
        {
            uint zig = (uint)((value << 1) ^ (value >> 31));
            while (zig >= 0x80) { stream.WriteByte((byte)(zig | 0x80)); zig >>= 7; }
            stream.WriteByte((byte)zig);
        }
    }

    delegate void SetInt(ref ReplayFrame frame, int value);
    delegate void SetFloat(ref ReplayFrame frame, float value);

    sealed class VarReader(byte[] bytes, int length)
    {
        int at;

        public bool AtEnd => at == length;

        public void Column(ReplayFrame[] frames, int count, SetInt set)
        {
            int v = 0;
            for (int i = 0; i < count; i++) { v += Signed(); set(ref frames[i], v); }
        }

        public void TurnColumn(ReplayFrame[] frames, int count, SetFloat set)
        {
            int v = 0;
            for (int i = 0; i < count; i++)
            {
                v = (v + Signed()) & 0xFFFF;
                set(ref frames[i], v / 65536f * 2f * MathF.PI);
            }
        }

        public int Signed()
        {
            uint result = 0;
            for (int shift = 0; shift < 35; shift += 7)
            {
                if (at >= length) throw new EndOfStreamException();
                int b = bytes[at++];
                result |= (uint)(b & 0x7F) << shift;
                if (b < 0x80) return (int)(result >> 1) ^ -(int)(result & 1);
            }
            throw new InvalidDataException("an overlong number");
        }
    }
}
