/*
 * Decode checks the header against the caller's cap, then hands the stream to a nested Decoder
 * made for that one call. Run is its main loop: each pass reads adaptive bits through Bit, takes
 * them as a literal, a repeat of a recent distance or a new match, and puts the resulting bytes
 * into a ring window. That window is both the source for copies and the output buffer, which Flush
 * empties when it fills and at the end. The range coder fields and probability tables carry over
 * from bit to bit, so the order of reads must not change.
 */
using System.Buffers.Binary;

namespace Sketla.Engine;

/// <summary>
/// A decoder for the LZMA-alone format: 5 property bytes (lc/lp/pb and the dictionary size), the unpacked
/// size as a little-endian 64-bit number (-1: unknown, the data ends with the end marker), then the range-coded
/// data. Damaged input raises <see cref="InvalidDataException"/>; the output never grows past the caller's cap,
/// so a hostile header cannot make it allocate or write without bound.
/// </summary>
public static class LzmaAlone
{
    public const int HeaderSize = 13;

    /// <summary>Decodes <paramref name="input"/> into <paramref name="output"/>; answers the bytes written.</summary>
    public static long Decode(Stream input, Stream output, long maxOutputBytes)
    {
        Span<byte> header = stackalloc byte[HeaderSize];
        input.ReadExactly(header);
        long size = BinaryPrimitives.ReadInt64LittleEndian(header[5..]);
        if (size < -1) throw new InvalidDataException("LZMA: bad unpacked size");
        if (size > maxOutputBytes) throw new InvalidDataException("LZMA: the unpacked size exceeds the limit");
        var decoder = new Decoder(header[..5], size, maxOutputBytes);
        // The decoder pulls single bytes, hence the buffer. It may read ahead, so the caller can't
        // rely on the input's position afterwards.
        return decoder.Run(input is BufferedStream ? input : new BufferedStream(input, 64 * 1024), output);
    }

    public static void DecodeFile(string inFile, string outFile, long maxOutputBytes)
    {
        // The input is opened first, so a missing one leaves an existing output file untouched;
        // FileMode.Create then empties that file before decoding starts.
        using var input = new FileStream(inFile, FileMode.Open, FileAccess.Read, FileShare.Read, 64 * 1024);
        using var output = new FileStream(outFile, FileMode.Create, FileAccess.Write, FileShare.None, 64 * 1024);
        Decode(input, output, maxOutputBytes);
        output.Flush();
    }

    /// <summary>
    /// One instance decodes one stream: Run does not reset the probabilities or the window state.
    /// </summary>
    private sealed class Decoder
    {
        private const int NumStates = 12;
        private const int NumPosBitsMax = 4;
        private const int NumLenToPosStates = 4;
        private const int NumAlignBits = 4;
        private const int StartPosModelIndex = 4;
        private const int EndPosModelIndex = 14;
        /// <summary>
        /// 128: the distances below this come from slots under 14 and are coded with adaptive bits
        /// alone.
        /// </summary>
        private const int NumFullDistances = 1 << (EndPosModelIndex / 2);
        private const int MatchMinLen = 2;
        private const int MaxWindow = 1 << 30;

        private readonly int _lc, _lp, _pb;
        private readonly uint _dictSize;
        private readonly long _size, _max;

        private readonly ushort[] _isMatch = Probs(NumStates << NumPosBitsMax);
        private readonly ushort[] _isRep = Probs(NumStates);
        private readonly ushort[] _isRepG0 = Probs(NumStates);
        private readonly ushort[] _isRepG1 = Probs(NumStates);
        private readonly ushort[] _isRepG2 = Probs(NumStates);
        private readonly ushort[] _isRep0Long = Probs(NumStates << NumPosBitsMax);
        private readonly ushort[][] _posSlot = new ushort[NumLenToPosStates][];
        /// <summary>
        /// 114 entries fit exactly: slot 4 starts at index 0, and slot 13 (base 96, offset 82, tree
        /// node up to 31) ends at 113.
        /// </summary>
        private readonly ushort[] _posDecoders = Probs(NumFullDistances - EndPosModelIndex);
        private readonly ushort[] _align = Probs(1 << NumAlignBits);
        private readonly LenDecoder _len = new();
        private readonly LenDecoder _repLen = new();
        private readonly ushort[] _literals;

        private Stream _in = null!;
        private uint _range, _code;

        private byte[] _window = [];
        private int _windowPos;
        private bool _windowFull;
        private Stream _out = null!;
        private int _flushedTo;

        public Decoder(ReadOnlySpan<byte> props, long size, long max)
        {
            int d = props[0];
            // Values under 225 keep lc within 0..8 and lp and pb within 0..4, which the table
            // sizes rely on. For example 93 gives lc 3, lp 0, pb 2.
            if (d >= 9 * 5 * 5) throw new InvalidDataException("LZMA: bad properties");
            _lc = d % 9; d /= 9;
            _lp = d % 5;
            _pb = d / 5;
            _dictSize = BinaryPrimitives.ReadUInt32LittleEndian(props[1..]);
            _size = size;
            _max = max;
            for (int i = 0; i < NumLenToPosStates; i++) _posSlot[i] = Probs(1 << 6);
            // Each literal context owns 0x300 probabilities: 0x100 for plain coding and two sets
            // of 0x100 for MatchedLiteral.
            _literals = Probs(0x300 << (_lc + _lp));
        }

        /// <summary>
        /// Bit works on a scale of 2048, so 1024 starts each bit at even odds.
        /// </summary>
        private static ushort[] Probs(int n)
        {
            var p = new ushort[n];
            Array.Fill(p, (ushort)1024);
            return p;
        }

        public long Run(Stream input, Stream output)
        {
            _in = input;
            _out = output;
            long limit = _size >= 0 ? _size : _max;
            long windowSize = Math.Max(_dictSize, 4096u);
            // No copy can reach back further than the output is long, so a small limit shrinks the
            // window whatever dictionary size is declared. The floor of 1 keeps the ring usable
            // when the limit is 0.
            windowSize = Math.Min(windowSize, Math.Max(limit, 1));
            windowSize = Math.Min(windowSize, MaxWindow);
            _window = new byte[windowSize];

            if (ReadByte() != 0) throw new InvalidDataException("LZMA: damaged data");
            _range = 0xFFFFFFFF;
            for (int i = 0; i < 4; i++) _code = (_code << 8) | ReadByte();

            int state = 0;
            uint rep0 = 0, rep1 = 0, rep2 = 0, rep3 = 0;
            long pos = 0;
            int posMask = (1 << _pb) - 1;
            byte prev = 0;
            // With a known size the loop stops at that size; with an unknown one only the end
            // marker leaves it, so at the limit one more symbol may still be read.
            while (_size < 0 || pos < _size)
            {
                int posState = (int)pos & posMask;
                if (Bit(_isMatch, (state << NumPosBitsMax) + posState) == 0)
                {
                    if (pos >= limit) throw new InvalidDataException("LZMA: the unpacked data exceeds the limit");
                    // The context joins the low lp bits of the position with the top lc bits of
                    // the previous byte. With lc 3, lp 0 and previous byte 0x61 it is 3, so the
                    // base is 0x900.
                    int baseIndex = 0x300 * ((((int)pos & ((1 << _lp) - 1)) << _lc) + (prev >> (8 - _lc)));
                    // States below 7 mean the last symbol was a literal. After a match or repeat,
                    // the byte at rep0 helps to predict this one.
                    prev = state < 7 ? Literal(baseIndex) : MatchedLiteral(baseIndex, GetByte(rep0));
                    Put(prev);
                    state = state < 4 ? 0 : state < 10 ? state - 3 : state - 6;
                    pos++;
                    continue;
                }
                int len;
                if (Bit(_isRep, state) == 1)
                {
                    if (pos == 0) throw new InvalidDataException("LZMA: damaged data");
                    if (Bit(_isRepG0, state) == 0)
                    {
                        if (Bit(_isRep0Long, (state << NumPosBitsMax) + posState) == 0)
                        {
                            if (pos >= limit) throw new InvalidDataException("LZMA: the unpacked data exceeds the limit");
                            state = state < 7 ? 9 : 11;
                            // No distance check is needed: rep0 has already passed the one below
                            // or is still 0, and pos is above 0.
                            prev = GetByte(rep0);
                            Put(prev);
                            pos++;
                            continue;
                        }
                    }
                    else
                    {
                        // The chosen distance moves to the front and those ahead of it shift back:
                        // picking rep2 turns a, b, c, d into c, a, b, d.
                        uint distance;
                        if (Bit(_isRepG1, state) == 0) distance = rep1;
                        else
                        {
                            if (Bit(_isRepG2, state) == 0) distance = rep2;
                            else
                            {
                                distance = rep3;
                                rep3 = rep2;
                            }
                            rep2 = rep1;
                        }
                        rep1 = rep0;
                        rep0 = distance;
                    }
                    len = _repLen.Decode(this, posState) + MatchMinLen;
                    state = state < 7 ? 8 : 11;
                }
                else
                {
                    rep3 = rep2;
                    rep2 = rep1;
                    rep1 = rep0;
                    len = MatchMinLen + _len.Decode(this, posState);
                    state = state < 7 ? 7 : 10;
                    // Lengths 2, 3 and 4 have their own slot tables; 5 and up share the last.
                    int lenState = Math.Min(len - MatchMinLen, NumLenToPosStates - 1);
                    int slot = Tree(_posSlot[lenState], 6);
                    if (slot >= StartPosModelIndex)
                    {
                        // The slot gives the top two bits of the distance and the count of bits
                        // below them. Slot 14 has a base of 128 and 6 more bits: 2 direct ones,
                        // then 4 from the align tree, so it covers 128..191.
                        int direct = (slot >> 1) - 1;
                        rep0 = (uint)((2 | (slot & 1)) << direct);
                        if (slot < EndPosModelIndex) rep0 += (uint)ReverseTree(_posDecoders, (int)rep0 - slot - 1, direct);
                        else
                        {
                            rep0 += DirectBits(direct - NumAlignBits) << NumAlignBits;
                            rep0 += (uint)ReverseTree(_align, 0, NumAlignBits);
                        }
                    }
                    else rep0 = (uint)slot;
                    if (rep0 == 0xFFFFFFFF) break; // the end marker
                }
                // Until the ring has wrapped, only the bytes before _windowPos have been written;
                // a distance past them would copy data that was never decoded.
                long available = _windowFull ? _window.Length : _windowPos;
                if (rep0 >= available) throw new InvalidDataException("LZMA: damaged data");
                if (pos + len > limit)
                {
                    // A last match that runs over a known size is cut to fit: size 10, pos 8 and
                    // len 5 copy 2 bytes.
                    if (_size >= 0 && pos + len > _size) len = (int)(_size - pos);
                    else throw new InvalidDataException("LZMA: the unpacked data exceeds the limit");
                }
                // Copying byte by byte lets source and target overlap: with rep0 at 0, the last
                // byte is repeated len times.
                for (int i = 0; i < len; i++) Put(GetByte(rep0));
                prev = GetByte(0);
                pos += len;
            }
            Flush();
            if (_size >= 0 && pos != _size) throw new InvalidDataException("LZMA: the data ends before its declared size");
            return pos;
        }

        private byte GetByte(uint distance)
        {
            // Distance 0 is the newest byte. A negative index wraps: at position 0 of a 4096-byte
            // window it is read from 4095.
            long i = _windowPos - (long)distance - 1;
            if (i < 0) i += _window.Length;
            return _window[i];
        }

        private void Put(byte b)
        {
            _window[_windowPos++] = b;
            if (_windowPos == _window.Length)
            {
                // The flush must come before the position returns to 0, or the bytes not yet
                // written would be overwritten.
                Flush();
                _windowPos = 0;
                _flushedTo = 0;
                _windowFull = true;
            }
        }

        private void Flush()
        {
            if (_windowPos > _flushedTo) _out.Write(_window, _flushedTo, _windowPos - _flushedTo);
            _flushedTo = _windowPos;
        }

        private uint ReadByte()
        {
            int b = _in.ReadByte();
            if (b < 0) throw new InvalidDataException("LZMA: the data ends too soon");
            return (uint)b;
        }

        /// <summary>
        /// Splits the range in proportion to the probability of a 0, then moves that probability
        /// 1/32 of the way towards the bit seen. It stays within 31..2017, so neither part is ever
        /// empty.
        /// </summary>
        internal int Bit(ushort[] probs, int index)
        {
            uint p = probs[index];
            uint bound = (_range >> 11) * p;
            int bit;
            if (_code < bound)
            {
                _range = bound;
                probs[index] = (ushort)(p + ((2048 - p) >> 5));
                bit = 0;
            }
            else
            {
                _range -= bound;
                _code -= bound;
                probs[index] = (ushort)(p - (p >> 5));
                bit = 1;
            }
            // Keeps the range at 2^24 or more. One byte is enough, as even the smallest part, 8192
            // * 31, passes 2^24 once shifted by 8.
            if (_range < (1u << 24))
            {
                _range <<= 8;
                _code = (_code << 8) | ReadByte();
            }
            return bit;
        }

        private uint DirectBits(int count)
        {
            uint result = 0;
            for (int i = 0; i < count; i++)
            {
                _range >>= 1;
                // t is 1 when the code lies below the halved range, as the subtraction then wraps
                // and sets the top bit. The mask t - 1 is then 0, the code stays as it is and the
                // bit is 0.
                uint t = (_code - _range) >> 31;
                _code -= _range & (t - 1);
                result = (result << 1) | (1 - t);
                if (_range < (1u << 24))
                {
                    _range <<= 8;
                    _code = (_code << 8) | ReadByte();
                }
            }
            return result;
        }

        /// <summary>
        /// Reads the highest bit first; m is the tree node, with a leading 1. Bits 1, 0, 1 take m
        /// through 3, 6 and 13, and 13 - 8 gives 5.
        /// </summary>
        internal int Tree(ushort[] probs, int bits, int offset = 0)
        {
            int m = 1;
            for (int i = 0; i < bits; i++) m = (m << 1) + Bit(probs, offset + m);
            return m - (1 << bits);
        }

        /// <summary>
        /// Walks the same kind of tree but takes the lowest bit first: bits 1, 1, 0 give 3, where
        /// Tree would give 6.
        /// </summary>
        private int ReverseTree(ushort[] probs, int offset, int bits)
        {
            int m = 1, symbol = 0;
            for (int i = 0; i < bits; i++)
            {
                int bit = Bit(probs, offset + m);
                m = (m << 1) + bit;
                symbol |= bit << i;
            }
            return symbol;
        }

        private byte Literal(int baseIndex)
        {
            int symbol = 1;
            // The leading 1 reaches 0x100 after eight bits, and the cast drops it.
            do symbol = (symbol << 1) | Bit(_literals, baseIndex + symbol);
            while (symbol < 0x100);
            return (byte)symbol;
        }

        private byte MatchedLiteral(int baseIndex, byte match)
        {
            int symbol = 1;
            int m = match;
            do
            {
                int matchBit = (m >> 7) & 1;
                m <<= 1;
                int bit = Bit(_literals, baseIndex + ((1 + matchBit) << 8) + symbol);
                symbol = (symbol << 1) | bit;
                // From the first bit that differs, the match byte predicts nothing more, so the
                // remaining bits use the plain set.
                if (matchBit != bit)
                {
                    while (symbol < 0x100) symbol = (symbol << 1) | Bit(_literals, baseIndex + symbol);
                    break;
                }
            }
            while (symbol < 0x100);
            return (byte)symbol;
        }

        private sealed class LenDecoder
        {
            private readonly ushort[] _choice = Probs(2);
            private readonly ushort[] _low = Probs(1 << (NumPosBitsMax + 3));
            private readonly ushort[] _mid = Probs(1 << (NumPosBitsMax + 3));
            private readonly ushort[] _high = Probs(1 << 8);

            /// <summary>
            /// Answers 0..7, 8..15 or 16..271, before the caller adds MatchMinLen. The two short
            /// ranges have eight probabilities for each posState; the long one is shared.
            /// </summary>
            public int Decode(Decoder d, int posState)
            {
                if (d.Bit(_choice, 0) == 0) return d.Tree(_low, 3, posState << 3);
                if (d.Bit(_choice, 1) == 0) return 8 + d.Tree(_mid, 3, posState << 3);
                return 16 + d.Tree(_high, 8);
            }
        }
    }
}
