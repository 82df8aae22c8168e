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
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static byte[] Encode(ISFSObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var writer = new Writer();
        writer.WriteObject(obj, 1);
        return writer.ToArray();
    }

    /// <summary>The object's encoding behind a 4-byte big-endian length, as it goes on a stream.</summary>
    internal static byte[] EncodeFramed(ISFSObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var writer = new Writer();
        writer.ReserveLength();
        writer.WriteObject(obj, 1);
        return writer.ToFramedArray();
    }

    public static byte[] Encode(ISFSArray array)
    {
        ArgumentNullException.ThrowIfNull(array);
        var writer = new Writer();
        writer.WriteArray(array, 1);
        return writer.ToArray();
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

    private sealed class Writer
    {
        private readonly ArrayBufferWriter<byte> _buffer = new(256);

        public byte[] ToArray() => _buffer.WrittenSpan.ToArray();

        public void ReserveLength() => WriteInt(0);

        /// <summary>The bytes with the length of what follows the reserved prefix written into it.</summary>
        public byte[] ToFramedArray()
        {
            var framed = _buffer.WrittenSpan.ToArray();
            BinaryPrimitives.WriteInt32BigEndian(framed, framed.Length - 4);
            return framed;
        }

        public void WriteObject(ISFSObject obj, int depth)
        {
            SfsLimits.CheckDepth(depth);
            WriteType(SFSDataType.SFSObject);
            var keys = obj.GetKeys();
            WriteInt(keys.Length);
            foreach (var key in keys)
            {
                var length = TextLength(key);
                if (length > SfsLimits.MaxKeyBytes)
                {
                    throw new SfsProtocolException($"Key of {length} bytes is longer than {SfsLimits.MaxKeyBytes}.");
                }
                WriteShort((short)(ushort)length);
                WriteText(key, length);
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
            WriteType(value.Type);
            switch (value.Data)
            {
                case null: break;
                case bool b: WriteByte(b ? (byte)1 : (byte)0); break;
                case byte b: WriteByte(b); break;
                case short s: WriteShort(s); break;
                case int i: WriteInt(i); break;
                case long l: WriteLong(l); break;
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
                default: throw new InvalidOperationException($"Unexpected stored value {value.Data.GetType().Name}.");
            }
        }

        private void WriteString(string s)
        {
            var length = TextLength(s);
            WriteInt(length);
            WriteText(s, length);
        }

        // Measured, then written straight into the buffer: no array per string.
        private static int TextLength(string s)
        {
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
            var written = StrictUtf8.GetBytes(s, _buffer.GetSpan(length));
            _buffer.Advance(written);
        }

        private void WriteType(SFSDataType type) => WriteByte((byte)type);

        private void WriteByte(byte b)
        {
            _buffer.GetSpan(1)[0] = b;
            _buffer.Advance(1);
        }

        private void WriteShort(short v)
        {
            BinaryPrimitives.WriteInt16BigEndian(_buffer.GetSpan(2), v);
            _buffer.Advance(2);
        }

        private void WriteInt(int v)
        {
            BinaryPrimitives.WriteInt32BigEndian(_buffer.GetSpan(4), v);
            _buffer.Advance(4);
        }

        private void WriteLong(long v)
        {
            BinaryPrimitives.WriteInt64BigEndian(_buffer.GetSpan(8), v);
            _buffer.Advance(8);
        }

        private void WriteBytes(ReadOnlySpan<byte> bytes) => _buffer.Write(bytes);
    }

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
            SfsLimits.CheckDepth(depth);
            // Each entry needs at least a key length and a type byte.
            var count = ReadCount(3);
            var obj = new SFSObject();
            for (var i = 0; i < count; i++)
            {
                var keyLength = (ushort)ReadShort();
                var key = ReadText(keyLength);
                obj.Put(key, ReadValue(depth));
            }
            return obj;
        }

        public SFSArray ReadArrayBody(int depth)
        {
            SfsLimits.CheckDepth(depth);
            var count = ReadCount(1);
            var array = new SFSArray();
            for (var i = 0; i < count; i++)
            {
                array.Add(ReadValue(depth));
            }
            return array;
        }

        private SFSDataWrapper ReadValue(int depth)
        {
            var type = ReadType();
            object? data = type switch
            {
                SFSDataType.Null => null,
                SFSDataType.Bool => ReadBool(),
                SFSDataType.Byte => Take(1)[0],
                SFSDataType.Short => ReadShort(),
                SFSDataType.Int => ReadInt(),
                SFSDataType.Long => ReadLong(),
                SFSDataType.Float => BitConverter.Int32BitsToSingle(ReadInt()),
                SFSDataType.Double => BitConverter.Int64BitsToDouble(ReadLong()),
                SFSDataType.UtfString => ReadString(),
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
            if (b > (byte)SFSDataType.SFSObject)
            {
                throw Fail($"unknown type byte {b}");
            }
            return (SFSDataType)b;
        }

        private bool ReadBool() => Take(1)[0] switch
        {
            0 => false,
            1 => true,
            var b => throw Fail($"bool byte {b} is neither 0 nor 1"),
        };

        private short ReadShort() => BinaryPrimitives.ReadInt16BigEndian(Take(2));

        private int ReadInt() => BinaryPrimitives.ReadInt32BigEndian(Take(4));

        private long ReadLong() => BinaryPrimitives.ReadInt64BigEndian(Take(8));

        private string ReadString()
        {
            var length = ReadInt();
            if (length < 0 || length > SfsLimits.MaxStringBytes)
            {
                throw Fail($"string length {length} is out of range");
            }
            return ReadText(length);
        }

        private string ReadText(int byteCount)
        {
            var bytes = Take(byteCount);
            try
            {
                return StrictUtf8.GetString(bytes);
            }
            catch (DecoderFallbackException e)
            {
                throw new SfsProtocolException($"Malformed binary data at byte {_pos}: invalid UTF-8.", e);
            }
        }

        private bool[] ReadBoolArray()
        {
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
            var result = new string?[ReadCount(4)];
            for (var i = 0; i < result.Length; i++)
            {
                var length = ReadInt();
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
            if (count < 0 || count > SfsLimits.MaxCollectionCount || (long)count * minBytesPerElement > Remaining)
            {
                throw Fail($"element count {count} is out of range");
            }
            return count;
        }

        private ReadOnlySpan<byte> Take(int count)
        {
            if (count < 0 || count > Remaining)
            {
                throw Fail($"needs {count} bytes but only {Remaining} remain");
            }
            var span = _data.Slice(_pos, count);
            _pos += count;
            return span;
        }

        private readonly SfsProtocolException Fail(string what) =>
            new($"Malformed binary data at byte {_pos}: {what}.");
    }
}
