/*
 * Converts SFS objects and arrays to and from tagged binary, with the nested Writer for one
 * direction and Reader for the other. Writer appends to a pooled buffer that grows on demand, and
 * ends either in an array copy or in a PooledFrame that takes the buffer over and must be disposed
 * by its receiver. Reader moves one position through a span, and all its reads pass the bounds
 * check in Take. Both recurse into nested collections with a depth that counts the outermost value
 * as 1. Malformed input and text that cannot be encoded surface as SfsProtocolException.
 */
using System.Buffers;
using System.Buffers.Binary;
using System.Text;
using Brantel.Sfs.Data;

namespace Brantel.Sfs.Protocol;

/// <summary>
/// The compact binary form of objects and arrays: a type byte, then the payload, big-endian.
/// Strings are a 32-bit byte count and UTF-8; keys a 16-bit byte count and UTF-8; collections a
/// 32-bit element count. A string-array element of count -1 is null.
/// </summary>
public static class SfsBinaryCodec
{
    /// <summary>
    /// Strict both ways: invalid text throws instead of turning into replacement characters, which
    /// could make two different keys equal.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static byte[] Encode(ISFSObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        // ToArray copies the bytes out, so the pooled buffer can go back on return, and it also
        // goes back when writing throws.
        using var writer = new Writer();
        writer.WriteObject(obj, 1);
        return writer.ToArray();
    }

    public static byte[] Encode(ISFSArray array)
    {
        ArgumentNullException.ThrowIfNull(array);
        using var writer = new Writer();
        writer.WriteArray(array, 1);
        return writer.ToArray();
    }

    /// <summary>A message, {"a": action, "p": payload}, behind its 4-byte big-endian length as it goes on a
    /// stream, in a pooled buffer; the envelope is written as it is, without building it as an object.</summary>
    internal static PooledFrame EncodeFramedMessage(SfsAction action, ISFSObject payload)
    {
        ArgumentNullException.ThrowIfNull(payload);
        // No using here: on success the buffer belongs to the returned frame, and disposing the
        // writer is only for the failure path.
        var writer = new Writer();
        try
        {
            // Has to be the first write, because ToFrame later puts the length into bytes 0 to 3.
            writer.ReserveLength();
            writer.BeginEnvelope(action);
            // The envelope counts as depth 1, so the payload starts at 2, the same number
            // ReadEnvelope passes when it reads one.
            writer.WriteObject(payload, 2);
            return writer.ToFrame();
        }
        catch
        {
            writer.Dispose();
            throw;
        }
    }

    /// <summary>An extension response, {"a": <see cref="SfsAction.ExtensionResponse"/>, "p": {"c": cmd, "p": parameters}}
    /// ("p" left out when null), framed as <see cref="EncodeFramedMessage"/> frames it.</summary>
    internal static PooledFrame EncodeFramedExtensionResponse(string cmd, ISFSObject? parameters)
    {
        ArgumentNullException.ThrowIfNull(cmd);
        var writer = new Writer();
        try
        {
            writer.ReserveLength();
            writer.BeginEnvelope(SfsAction.ExtensionResponse);
            writer.WriteType(SFSDataType.SFSObject);
            // The entry count goes out before the entries, so it must agree with the condition
            // below; a wrong count would make the reader misplace everything after it.
            writer.WriteInt(parameters is null ? 1 : 2);
            writer.WriteKey(WireKeys.Command);
            writer.WriteType(SFSDataType.UtfString);
            writer.WriteString(cmd);
            if (parameters is not null)
            {
                writer.WriteKey(WireKeys.Parameters);
                // Envelope 1, payload object 2, parameters 3: the depth is the same as if the
                // nested objects had been built and written by WriteObject.
                writer.WriteObject(parameters, 3);
            }
            return writer.ToFrame();
        }
        catch
        {
            writer.Dispose();
            throw;
        }
    }

    /// <summary>Reads a message's envelope, {"a": short, "p": object}, without keeping it as an object.</summary>
    internal static (short? Action, SFSObject? Payload) DecodeEnvelope(ReadOnlySpan<byte> data)
    {
        // Either half of the result is null when its key is absent or holds another type; only
        // malformed bytes throw.
        var reader = new Reader(data);
        reader.ExpectType(SFSDataType.SFSObject);
        var envelope = reader.ReadEnvelope();
        // Bytes after the envelope fail the whole message, even when the envelope itself was
        // readable.
        reader.ExpectEnd();
        return envelope;
    }

    public static SFSObject DecodeObject(ReadOnlySpan<byte> data)
    {
        var reader = new Reader(data);
        reader.ExpectType(SFSDataType.SFSObject);
        var obj = reader.ReadObjectBody(1);
        reader.ExpectEnd();
        return obj;
    }

    public static SFSArray DecodeArray(ReadOnlySpan<byte> data)
    {
        var reader = new Reader(data);
        reader.ExpectType(SFSDataType.SFSArray);
        var array = reader.ReadArrayBody(1);
        reader.ExpectEnd();
        return array;
    }

    /// <summary>Writes into a buffer taken from the shared pool, so an encoding leaves no garbage behind but what it returns.</summary>
    private sealed class Writer : IDisposable
    {
        /// <summary>
        /// Rent may hand out more than 256 bytes, so _length, not the size of the array, marks
        /// where the data ends.
        /// </summary>
        private byte[] _buffer = ArrayPool<byte>.Shared.Rent(256);
        private int _length;

        public byte[] ToArray() => _buffer.AsSpan(0, _length).ToArray();

        public void ReserveLength() => WriteInt(0);

        /// <summary>Hands the buffer over with the length of what follows the reserved prefix written into it.</summary>
        public PooledFrame ToFrame()
        {
            // The prefix does not count itself. With an empty payload _length is 23 and the prefix
            // holds 19: 5 for the envelope's type and count, 6 for the action entry, 3 for the
            // payload key and 5 for the empty object.
            BinaryPrimitives.WriteInt32BigEndian(_buffer, _length - 4);
            var frame = new PooledFrame(_buffer, _length);
            // Ownership has moved to the frame. The empty array makes a later Dispose do nothing,
            // so the buffer cannot return to the pool while the frame still uses it.
            _buffer = [];
            return frame;
        }

        public void Dispose()
        {
            // An empty buffer means it was handed over or already returned. Returning one array
            // twice could let two renters write to the same memory.
            if (_buffer.Length > 0)
            {
                ArrayPool<byte>.Shared.Return(_buffer);
                _buffer = [];
            }
        }

        /// <summary>The envelope object's start, its action, and the key of its payload, which comes next.</summary>
        public void BeginEnvelope(SfsAction action)
        {
            WriteType(SFSDataType.SFSObject);
            // The count promises two entries, so after this method the caller must write exactly
            // one value, the payload.
            WriteInt(2);
            WriteKey(WireKeys.Action);
            WriteType(SFSDataType.Short);
            WriteShort((short)action);
            WriteKey(WireKeys.Payload);
        }

        public void WriteKey(string key)
        {
            var length = TextLength(key);
            if (length > SfsLimits.MaxKeyBytes)
            {
                throw new SfsProtocolException($"Key of {length} bytes is longer than {SfsLimits.MaxKeyBytes}.");
            }
            // Lengths above 32767 keep their 16 bits: 40000 is written as the short -25536, and
            // the reader's cast to ushort gives 40000 again.
            WriteShort((short)(ushort)length);
            WriteText(key, length);
        }

        public void WriteObject(ISFSObject obj, int depth)
        {
            SfsLimits.CheckDepth(depth);
            WriteType(SFSDataType.SFSObject);
            // Size must equal the number of entries walked below, so the object must not change
            // while it is being written.
            WriteInt(obj.Size());
            if (obj is SFSObject own)
            {
                // Walked in place: no array of keys and no look-up per key.
                foreach (var (key, value) in own.Entries)
                {
                    WriteKey(key);
                    WriteValue(value, depth);
                }
                return;
            }
            // Other implementations of the interface offer no entries to walk, so each key is
            // looked up.
            foreach (var key in obj.GetKeys())
            {
                WriteKey(key);
                WriteValue(obj.GetWrapped(key)!, depth);
            }
        }

        public void WriteArray(ISFSArray array, int depth)
        {
            SfsLimits.CheckDepth(depth);
            WriteType(SFSDataType.SFSArray);
            WriteInt(array.Size());
            for (var i = 0; i < array.Size(); i++)
            {
                WriteValue(array.GetWrappedElementAt(i), depth);
            }
        }

        private void WriteValue(SFSDataWrapper value, int depth)
        {
            // Nested collections write their own type byte, so they have to leave before WriteType
            // below, or the byte would appear twice. The depth grows here and nowhere else in the
            // writer.
            if (value.Data is ISFSObject o)
            {
                WriteObject(o, depth + 1);
                return;
            }
            if (value.Data is ISFSArray a)
            {
                WriteArray(a, depth + 1);
                return;
            }
            // The tag comes from Type but the layout from the runtime type of Data, so the two
            // must agree for the reader to decode the value. A null is its type byte with nothing
            // after it.
            WriteType(value.Type);
            switch (value.Data)
            {
                case null: break;
                case bool b: WriteByte(b ? (byte)1 : (byte)0); break;
                case byte b: WriteByte(b); break;
                case short s: WriteShort(s); break;
                case int i: WriteInt(i); break;
                case long l: WriteLong(l); break;
                // Floating-point values travel as their raw bits in an integer of the same width,
                // so negative zero and infinities survive unchanged.
                case float f: WriteInt(BitConverter.SingleToInt32Bits(f)); break;
                case double d: WriteLong(BitConverter.DoubleToInt64Bits(d)); break;
                case string s: WriteString(s); break;
                case bool[] arr: WriteInt(arr.Length); foreach (var x in arr) WriteByte(x ? (byte)1 : (byte)0); break;
                case byte[] arr: WriteInt(arr.Length); WriteBytes(arr); break;
                case short[] arr: WriteInt(arr.Length); foreach (var x in arr) WriteShort(x); break;
                case int[] arr: WriteInt(arr.Length); foreach (var x in arr) WriteInt(x); break;
                case long[] arr: WriteInt(arr.Length); foreach (var x in arr) WriteLong(x); break;
                case float[] arr: WriteInt(arr.Length); foreach (var x in arr) WriteInt(BitConverter.SingleToInt32Bits(x)); break;
                case double[] arr: WriteInt(arr.Length); foreach (var x in arr) WriteLong(BitConverter.DoubleToInt64Bits(x)); break;
                case string?[] arr:
                    WriteInt(arr.Length);
                    foreach (var x in arr)
                    {
                        if (x is null) WriteInt(-1);
                        else WriteString(x);
                    }
                    break;
                // An unsupported CLR type is a mistake in the calling program, not bad input from
                // a peer, hence a different exception type.
                default: throw new InvalidOperationException($"Unexpected stored value {value.Data.GetType().Name}.");
            }
        }

        /// <summary>
        /// The prefix counts UTF-8 bytes, not characters: "é" becomes 00 00 00 02 C3 A9.
        /// </summary>
        public void WriteString(string s)
        {
            var length = TextLength(s);
            WriteInt(length);
            WriteText(s, length);
        }

        // Measured, then written straight into the buffer: no array per string.
        private static int TextLength(string s)
        {
            // Measuring also validates, so an unpaired surrogate is reported before the length or
            // any byte of the string reaches the buffer.
            try
            {
                return StrictUtf8.GetByteCount(s);
            }
            catch (EncoderFallbackException e)
            {
                throw new SfsProtocolException("A string holds an unpaired surrogate and cannot be written as UTF-8.", e);
            }
        }

        private void WriteText(string s, int length)
        {
            if (length == 0)
            {
                return;
            }
            // The compound assignment reads _length before it calls Room. That is correct only
            // because Room may replace _buffer but never changes _length.
            _length += StrictUtf8.GetBytes(s, Room(length));
        }

        /// <summary>At least <paramref name="count"/> free bytes at the end, the buffer doubled (and the old one
        /// handed back) when they are not there.</summary>
        private Span<byte> Room(int count)
        {
            if (_buffer.Length - _length < count)
            {
                // Doubling keeps repeated small writes cheap, and the second operand covers one
                // large write: with 200 of 256 bytes used and 1000 needed, the request is 1200,
                // not 512.
                var larger = ArrayPool<byte>.Shared.Rent(Math.Max(_buffer.Length * 2, _length + count));
                _buffer.AsSpan(0, _length).CopyTo(larger);
                // Only after the copy, since the pool may give the old array to another renter at
                // once. Spans taken from earlier Room calls are dead from here on.
                ArrayPool<byte>.Shared.Return(_buffer);
                _buffer = larger;
            }
            // Only hands out the space: the caller must advance _length itself, or the next write
            // lands on the same bytes.
            return _buffer.AsSpan(_length, count);
        }

        public void WriteType(SFSDataType type) => WriteByte((byte)type);

        private void WriteByte(byte b)
        {
            Room(1)[0] = b;
            _length++;
        }

        private void WriteShort(short v)
        {
            BinaryPrimitives.WriteInt16BigEndian(Room(2), v);
            _length += 2;
        }

        public void WriteInt(int v)
        {
            BinaryPrimitives.WriteInt32BigEndian(Room(4), v);
            _length += 4;
        }

        private void WriteLong(long v)
        {
            BinaryPrimitives.WriteInt64BigEndian(Room(8), v);
            _length += 8;
        }

        private void WriteBytes(ReadOnlySpan<byte> bytes)
        {
            bytes.CopyTo(Room(bytes.Length));
            _length += bytes.Length;
        }
    }

    /// <summary>
    /// A mutable struct: reading advances _pos, so a copy passed by value would move on alone and
    /// leave the first one behind.
    /// </summary>
    private ref struct Reader
    {
        private readonly ReadOnlySpan<byte> _data;
        private int _pos;

        public Reader(ReadOnlySpan<byte> data)
        {
            _data = data;
            _pos = 0;
        }

        private readonly int Remaining => _data.Length - _pos;

        /// <summary>
        /// Consumes the type byte, so the body readers start directly at the element count.
        /// </summary>
        public void ExpectType(SFSDataType expected)
        {
            var type = ReadType();
            if (type != expected)
            {
                throw Fail($"expected {expected} but found {type}");
            }
        }

        public readonly void ExpectEnd()
        {
            if (Remaining != 0)
            {
                throw Fail($"{Remaining} bytes left over after the value");
            }
        }

        public SFSObject ReadObjectBody(int depth)
        {
            // Checked before the body is read, so hostile nesting ends in the limit check and not
            // in stack exhaustion.
            SfsLimits.CheckDepth(depth);
            // Each entry needs at least a key length and a type byte.
            var count = ReadCount(3);
            var obj = new SFSObject();
            for (var i = 0; i < count; i++)
            {
                // Goes through ushort because key lengths are unsigned; without it, lengths from
                // 32768 up would come out negative.
                var keyLength = (ushort)ReadShort();
                var key = ReadText(keyLength);
                obj.Put(key, ReadValue(depth));
            }
            return obj;
        }

        /// <summary>The body of the outermost object of a message: its action and payload are kept, any other key is
        /// read (so it must be well formed) and dropped, and a later key of the same name wins, as in an object.</summary>
        public (short? Action, SFSObject? Payload) ReadEnvelope()
        {
            var count = ReadCount(3);
            (short? Action, SFSObject? Payload) envelope = (null, null);
            for (var i = 0; i < count; i++)
            {
                // Compared as raw bytes, so no string is made for an envelope key.
                var key = Take((ushort)ReadShort());
                var type = ReadType();
                if (key.SequenceEqual("a"u8))
                {
                    // A mistyped action is still read through to its end, which keeps the
                    // following entries aligned. It yields null, also replacing a valid action
                    // read earlier.
                    envelope.Action = type == SFSDataType.Short ? ReadShort() : Skip(type);
                }
                else if (key.SequenceEqual("p"u8))
                {
                    envelope.Payload = type == SFSDataType.SFSObject ? ReadObjectBody(2) : SkipObject(type);
                }
                else
                {
                    // The result is dropped. Depth 1 is the envelope's own, and a collection found
                    // here adds one for itself.
                    ReadValueOfType(type, 1);
                }
            }
            return envelope;
        }

        public SFSArray ReadArrayBody(int depth)
        {
            SfsLimits.CheckDepth(depth);
            // The smallest element is a null, a lone type byte, so one byte per element is the
            // most that can be demanded.
            var count = ReadCount(1);
            var array = new SFSArray();
            for (var i = 0; i < count; i++)
            {
                array.Add(ReadValue(depth));
            }
            return array;
        }

        /// <summary>
        /// Returns null just to fit the conditional expression in ReadEnvelope; the work is moving
        /// the position past the value.
        /// </summary>
        private short? Skip(SFSDataType type)
        {
            ReadValueOfType(type, 1);
            return null;
        }

        private SFSObject? SkipObject(SFSDataType type)
        {
            ReadValueOfType(type, 1);
            return null;
        }

        private SFSDataWrapper ReadValue(int depth) => ReadValueOfType(ReadType(), depth);

        private SFSDataWrapper ReadValueOfType(SFSDataType type, int depth)
        {
            switch (type)
            {
                // The common small values come shared, and so do short strings seen before: nothing to allocate.
                case SFSDataType.Null: return SFSDataWrapper.Null;
                case SFSDataType.Bool: return SFSDataWrapper.Of(ReadBool());
                case SFSDataType.Byte: return SFSDataWrapper.Of(Take(1)[0]);
                case SFSDataType.Short: return SFSDataWrapper.Of(ReadShort());
                case SFSDataType.Int: return SFSDataWrapper.Of(ReadInt());
                case SFSDataType.UtfString: return ReadStringValue();
            }
            // These values get a wrapper of their own. Bytes are copied out because an object on
            // the heap cannot hold a span of the input.
            object? data = type switch
            {
                SFSDataType.Long => ReadLong(),
                SFSDataType.Float => BitConverter.Int32BitsToSingle(ReadInt()),
                SFSDataType.Double => BitConverter.Int64BitsToDouble(ReadLong()),
                SFSDataType.BoolArray => ReadBoolArray(),
                SFSDataType.ByteArray => Take(ReadCount(1)).ToArray(),
                SFSDataType.ShortArray => ReadShortArray(),
                SFSDataType.IntArray => ReadIntArray(),
                SFSDataType.LongArray => ReadLongArray(),
                SFSDataType.FloatArray => ReadFloatArray(),
                SFSDataType.DoubleArray => ReadDoubleArray(),
                SFSDataType.UtfStringArray => ReadStringArray(),
                SFSDataType.SFSArray => ReadArrayBody(depth + 1),
                SFSDataType.SFSObject => ReadObjectBody(depth + 1),
                _ => throw Fail($"unknown type byte {(byte)type}"),
            };
            return new SFSDataWrapper(type, data);
        }

        private SFSDataType ReadType()
        {
            var b = Take(1)[0];
            // Relies on SFSObject having the highest value of the type bytes accepted here; a new
            // type numbered above it would be refused until this bound moves.
            if (b > (byte)SFSDataType.SFSObject)
            {
                throw Fail($"unknown type byte {b}");
            }
            return (SFSDataType)b;
        }

        /// <summary>
        /// Bytes other than 0 and 1 are refused, so a decoded bool has just one encoding.
        /// </summary>
        private bool ReadBool() => Take(1)[0] switch
        {
            0 => false,
            1 => true,
            var b => throw Fail($"bool byte {b} is neither 0 nor 1"),
        };

        private short ReadShort() => BinaryPrimitives.ReadInt16BigEndian(Take(2));

        private int ReadInt() => BinaryPrimitives.ReadInt32BigEndian(Take(4));

        private long ReadLong() => BinaryPrimitives.ReadInt64BigEndian(Take(8));

        private SFSDataWrapper ReadStringValue()
        {
            var length = ReadStringLength();
            return length <= ShortStrings.MaxBytes
                ? Recent(length).Wrapped
                : new SFSDataWrapper(SFSDataType.UtfString, ReadText(length));
        }

        private int ReadStringLength()
        {
            var length = ReadInt();
            // The limit applies even when the input does hold that many bytes; whether it does is
            // left to Take.
            if (length < 0 || length > SfsLimits.MaxStringBytes)
            {
                throw Fail($"string length {length} is out of range");
            }
            return length;
        }

        private string ReadText(int byteCount)
        {
            // The count cannot be negative: key lengths come from a ushort, and string lengths are
            // range-checked by the callers.
            if (byteCount <= ShortStrings.MaxBytes)
            {
                return Recent(byteCount).Text;
            }
            var bytes = Take(byteCount);
            try
            {
                return StrictUtf8.GetString(bytes);
            }
            catch (DecoderFallbackException e)
            {
                // Take has already moved on, so the position reported is the end of the bad text,
                // not the offending byte.
                throw new SfsProtocolException($"Malformed binary data at byte {_pos}: invalid UTF-8.", e);
            }
        }

        /// <summary>
        /// One lookup serves two callers: ReadText uses the entry's Text, ReadStringValue its
        /// Wrapped.
        /// </summary>
        private ShortStrings.Entry Recent(int byteCount)
        {
            var bytes = Take(byteCount);
            try
            {
                return ShortStrings.For(bytes, StrictUtf8);
            }
            catch (DecoderFallbackException e)
            {
                throw new SfsProtocolException($"Malformed binary data at byte {_pos}: invalid UTF-8.", e);
            }
        }

        private bool[] ReadBoolArray()
        {
            // ReadCount runs before the allocation, so an impossible count throws without an array
            // being made. The other array readers rely on the same order.
            var result = new bool[ReadCount(1)];
            for (var i = 0; i < result.Length; i++) result[i] = ReadBool();
            return result;
        }

        private short[] ReadShortArray()
        {
            var result = new short[ReadCount(2)];
            for (var i = 0; i < result.Length; i++) result[i] = ReadShort();
            return result;
        }

        private int[] ReadIntArray()
        {
            var result = new int[ReadCount(4)];
            for (var i = 0; i < result.Length; i++) result[i] = ReadInt();
            return result;
        }

        private long[] ReadLongArray()
        {
            var result = new long[ReadCount(8)];
            for (var i = 0; i < result.Length; i++) result[i] = ReadLong();
            return result;
        }

        private float[] ReadFloatArray()
        {
            var result = new float[ReadCount(4)];
            for (var i = 0; i < result.Length; i++) result[i] = BitConverter.Int32BitsToSingle(ReadInt());
            return result;
        }

        private double[] ReadDoubleArray()
        {
            var result = new double[ReadCount(8)];
            for (var i = 0; i < result.Length; i++) result[i] = BitConverter.Int64BitsToDouble(ReadLong());
            return result;
        }

        private string?[] ReadStringArray()
        {
            // Four bytes is the least an element takes: the length alone, for a null or an empty
            // string.
            var result = new string?[ReadCount(4)];
            for (var i = 0; i < result.Length; i++)
            {
                var length = ReadInt();
                // ReadStringLength cannot be used here because it rejects -1. The slot is left
                // alone, as a new array already holds nulls; a length of 0 gives an empty string
                // instead.
                if (length == -1)
                {
                    continue;
                }
                if (length < 0 || length > SfsLimits.MaxStringBytes)
                {
                    throw Fail($"string length {length} is out of range");
                }
                result[i] = ReadText(length);
            }
            return result;
        }

        /// <summary>Reads a collection count and refuses one the remaining bytes could not possibly hold,
        /// so a forged count never makes us allocate more than the input justifies.</summary>
        private int ReadCount(int minBytesPerElement)
        {
            var count = ReadInt();
            // The product is taken as long because 536870912 elements of 8 bytes would wrap to 0
            // as int and pass. Five ints with 16 bytes left fail, since 20 is more than 16.
            if (count < 0 || count > SfsLimits.MaxCollectionCount || (long)count * minBytesPerElement > Remaining)
            {
                throw Fail($"element count {count} is out of range");
            }
            return count;
        }

        private ReadOnlySpan<byte> Take(int count)
        {
            // Comparing with Remaining avoids adding count to _pos, a sum that could overflow for
            // a huge count. A refused read leaves the position where it was.
            if (count < 0 || count > Remaining)
            {
                throw Fail($"needs {count} bytes but only {Remaining} remain");
            }
            var span = _data.Slice(_pos, count);
            _pos += count;
            return span;
        }

        /// <summary>
        /// Returns the exception instead of throwing it, so callers can write throw inside switch
        /// expressions. The position is that of the next unread byte, for a bad length the one just
        /// after its four bytes.
        /// </summary>
        private readonly SfsProtocolException Fail(string what) =>
            new($"Malformed binary data at byte {_pos}: {what}.");
    }
}
