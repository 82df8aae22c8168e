using System.Buffers;

namespace Brantel.Engine.UI.Shaping;

/// <summary>
/// Turns logical-order Persian/Arabic text into what a left-to-right glyph renderer can draw: every
/// Arabic-script letter in its joined presentation form (initial, medial or final; a letter that stands
/// alone stays its base code point), lam + alef as one ligature, and the characters of each line in
/// visual order for a right-to-left paragraph.
/// </summary>
/// <remarks>
/// <para>The reordering is a simplified Unicode bidi that is right for UI strings: Latin runs and numbers keep
/// their left-to-right order, everything else is reversed, neutrals between two runs of one direction take it
/// (a number counts as right-to-left here unless a Latin letter comes before it on the line), other neutrals
/// are right-to-left, and brackets in right-to-left context are mirrored. A combining mark stays after its
/// base character. A line without any right-to-left letter keeps its order.</para>
/// <para>Pure and thread-safe: the tables are static and read-only, working buffers come from a pool.</para>
/// </remarks>
public static class ArabicShaper
{
    private const byte TypeMask = 0b111;
    private const byte JoinsPreviousFlag = 1 << 3;
    private const byte JoinsNextFlag = 1 << 4;

    private const byte NumberAfterLeft = 0x80; // a working class of ResolveLevels only

    private const byte RightToLeftLevel = 1;
    private const byte LeftToRightLevel = 2;

    /// <summary>Shapes <paramref name="logical"/> and puts each of its lines in visual order.</summary>
    /// <param name="logical">Text in logical (typing) order; lines separated by "\n".</param>
    /// <param name="options">Diacritics and digit style; <see cref="ShapingOptions.Default"/> when null.</param>
    /// <returns>The shaped text, never longer than the input. The same instance when nothing changes.</returns>
    public static string Shape(string logical, ShapingOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(logical);
        options ??= ShapingOptions.Default;
        if (logical.Length == 0 || !NeedsWork(logical, options.Digits))
        {
            return logical;
        }

        char[] result = ArrayPool<char>.Shared.Rent(logical.Length);
        var work = new Workspace(LongestLine(logical));
        try
        {
            int written = 0;
            int lineStart = 0;
            while (true)
            {
                int newline = logical.IndexOf('\n', lineStart);
                int lineEnd = newline < 0 ? logical.Length : newline;
                int contentEnd = lineEnd > lineStart && logical[lineEnd - 1] == '\r' ? lineEnd - 1 : lineEnd;

                ReadOnlySpan<char> line = logical.AsSpan(lineStart, contentEnd - lineStart);
                Span<char> target = result.AsSpan(written);
                written += HasRightToLeft(line)
                    ? ShapeRightToLeftLine(line, options, work, target)
                    : CopyConvertingDigits(line, options.Digits, target);

                if (contentEnd < lineEnd)
                {
                    result[written++] = '\r';
                }

                if (newline < 0)
                {
                    break;
                }

                result[written++] = '\n';
                lineStart = newline + 1;
            }

            return new string(result, 0, written);
        }
        finally
        {
            work.Return();
            ArrayPool<char>.Shared.Return(result);
        }
    }

    /// <summary>Converts one digit to <paramref name="style"/>; any other character is returned as is.</summary>
    internal static char ConvertDigit(char c, DigitStyle style)
    {
        switch (style)
        {
            case DigitStyle.ArabicIndic:
                if (c is >= '0' and <= '9')
                {
                    return (char)(c - '0' + '\u0660');
                }

                if (c is >= '\u06F0' and <= '\u06F9')
                {
                    return (char)(c - '\u06F0' + '\u0660');
                }

                return c;
            case DigitStyle.Persian:
                if (c is >= '0' and <= '9')
                {
                    return (char)(c - '0' + '\u06F0');
                }

                if (c is >= '\u0660' and <= '\u0669')
                {
                    return (char)(c - '\u0660' + '\u06F0');
                }

                return c;
            default:
                return c;
        }
    }

    private static bool NeedsWork(string text, DigitStyle digits)
    {
        foreach (char c in text)
        {
            if (Bidi.IsStrongRightToLeft(c) || ConvertDigit(c, digits) != c)
            {
                return true;
            }
        }

        return false;
    }

    private static bool HasRightToLeft(ReadOnlySpan<char> line)
    {
        foreach (char c in line)
        {
            if (Bidi.IsStrongRightToLeft(c))
            {
                return true;
            }
        }

        return false;
    }

    private static int LongestLine(string text)
    {
        int longest = 0;
        int start = 0;
        while (true)
        {
            int newline = text.IndexOf('\n', start);
            int end = newline < 0 ? text.Length : newline;
            longest = Math.Max(longest, end - start);
            if (newline < 0)
            {
                return longest;
            }

            start = newline + 1;
        }
    }

    private static int CopyConvertingDigits(ReadOnlySpan<char> line, DigitStyle digits, Span<char> target)
    {
        for (int i = 0; i < line.Length; i++)
        {
            target[i] = ConvertDigit(line[i], digits);
        }

        return line.Length;
    }

    private static int ShapeRightToLeftLine(ReadOnlySpan<char> line, ShapingOptions options, Workspace work, Span<char> target)
    {
        ComputeJoins(line, work.Info);
        int elements = EmitShaped(line, options, work);
        ResolveLevels(work.Classes.AsSpan(0, elements));
        return WriteVisual(work, elements, target);
    }

    /// <summary>Marks, for each character, whether it joins to the previous and to the next letter.</summary>
    private static void ComputeJoins(ReadOnlySpan<char> line, byte[] info)
    {
        int previous = -1;
        for (int i = 0; i < line.Length; i++)
        {
            JoiningType type = ArabicLetters.GetJoiningType(line[i]);
            info[i] = (byte)type;
            if (type == JoiningType.Transparent)
            {
                continue;
            }

            if (previous >= 0)
            {
                var previousType = (JoiningType)(info[previous] & TypeMask);
                bool link = previousType is JoiningType.Dual or JoiningType.Causing
                    && type is JoiningType.Dual or JoiningType.Right or JoiningType.Causing;
                if (link)
                {
                    info[previous] |= JoinsNextFlag;
                    info[i] |= JoinsPreviousFlag;
                }
            }

            previous = i;
        }
    }

    /// <summary>
    /// Writes the shaped characters in logical order into the workspace, grouped into elements (a base
    /// character with the marks after it) with the bidi class of each element. Returns the element count.
    /// </summary>
    private static int EmitShaped(ReadOnlySpan<char> line, ShapingOptions options, Workspace work)
    {
        char[] chars = work.Chars;
        int[] starts = work.Starts;
        byte[] classes = work.Classes;
        byte[] info = work.Info;
        int written = 0;
        int elements = 0;
        int swallowedAlef = -1;

        for (int i = 0; i < line.Length; i++)
        {
            char c = line[i];
            if (i == swallowedAlef || c == ArabicLetters.Zwnj || c == ArabicLetters.Zwj || Bidi.IsBidiControl(c))
            {
                continue;
            }

            bool isMark;
            if (ArabicLetters.IsArabicDiacritic(c))
            {
                if (!options.KeepDiacritics)
                {
                    continue;
                }

                isMark = true;
            }
            else
            {
                isMark = Bidi.IsCombiningMark(c) || (char.IsLowSurrogate(c) && i > 0 && char.IsHighSurrogate(line[i - 1]));
            }

            if (isMark)
            {
                // A mark stays with the character before it (or starts a neutral element at the line start).
                if (elements == 0)
                {
                    starts[elements] = written;
                    classes[elements++] = (byte)BidiClass.Neutral;
                }

                chars[written++] = c;
                continue;
            }

            bool joinsPrevious = (info[i] & JoinsPreviousFlag) != 0;
            bool joinsNext = (info[i] & JoinsNextFlag) != 0;
            char shaped;
            if (c == ArabicLetters.Lam && joinsNext && TryLamAlef(line, i, joinsPrevious, out char ligature, out int alef))
            {
                shaped = ligature;
                swallowedAlef = alef;
            }
            else
            {
                shaped = ConvertDigit(ArabicLetters.GetForm(c, joinsPrevious, joinsNext), options.Digits);
            }

            starts[elements] = written;
            classes[elements++] = (byte)Bidi.Classify(c);
            chars[written++] = shaped;
        }

        starts[elements] = written;
        return elements;
    }

    private static bool TryLamAlef(ReadOnlySpan<char> line, int lam, bool lamJoinsPrevious, out char ligature, out int alef)
    {
        alef = lam + 1;
        while (alef < line.Length && ArabicLetters.GetJoiningType(line[alef]) == JoiningType.Transparent)
        {
            alef++;
        }

        ligature = alef < line.Length ? ArabicLetters.GetLamAlef(line[alef], lamJoinsPrevious) : '\0';
        return ligature != '\0';
    }

    /// <summary>
    /// Replaces each element's class by its embedding level: 1 for right-to-left, 2 for left-to-right
    /// (Latin runs and numbers, which keep their inner order).
    /// </summary>
    private static void ResolveLevels(Span<byte> classes)
    {
        int count = classes.Length;

        // A separator between two digits belongs to the number ("12.5", "1,000", "12:30", "1403/05/12").
        for (int e = 1; e < count - 1; e++)
        {
            if (classes[e] == (byte)BidiClass.NumberSeparator
                && classes[e - 1] == (byte)BidiClass.Number && classes[e + 1] == (byte)BidiClass.Number)
            {
                classes[e] = (byte)BidiClass.Number;
            }
        }

        // A number after a Latin letter (with no right-to-left letter between) is part of the Latin text, and so
        // are the percent signs next to such a number ("Brantel 50%"). After a right-to-left letter a percent
        // sign stays neutral, so it is drawn left of the number as Persian and Arabic text has it ("%50").
        var lastStrong = BidiClass.Right;
        for (int e = 0; e < count; e++)
        {
            var cls = (BidiClass)classes[e];
            if (cls is BidiClass.Left or BidiClass.Right)
            {
                lastStrong = cls;
            }
            else if (cls == BidiClass.Number && lastStrong == BidiClass.Left)
            {
                classes[e] = NumberAfterLeft;
            }
        }

        for (int e = 1; e < count; e++)
        {
            if (classes[e] == (byte)BidiClass.NumberTerminator && classes[e - 1] == NumberAfterLeft)
            {
                classes[e] = NumberAfterLeft;
            }
        }

        for (int e = count - 2; e >= 0; e--)
        {
            if (classes[e] == (byte)BidiClass.NumberTerminator && classes[e + 1] == NumberAfterLeft)
            {
                classes[e] = NumberAfterLeft;
            }
        }

        for (int e = 0; e < count; e++)
        {
            classes[e] = classes[e] switch
            {
                NumberAfterLeft => (byte)BidiClass.Left,
                (byte)BidiClass.NumberSeparator or (byte)BidiClass.NumberTerminator => (byte)BidiClass.Neutral,
                _ => classes[e],
            };
        }

        // Neutrals take the direction of both sides when they agree, else the paragraph's (right-to-left);
        // a number counts as right-to-left on either side. Then classes become levels.
        int at = 0;
        while (at < count)
        {
            if (classes[at] != (byte)BidiClass.Neutral)
            {
                at++;
                continue;
            }

            int runEnd = at;
            while (runEnd < count && classes[runEnd] == (byte)BidiClass.Neutral)
            {
                runEnd++;
            }

            bool leftBefore = at > 0 && classes[at - 1] == (byte)BidiClass.Left;
            bool leftAfter = runEnd < count && classes[runEnd] == (byte)BidiClass.Left;
            var resolved = leftBefore && leftAfter ? BidiClass.Left : BidiClass.Right;
            classes[at..runEnd].Fill((byte)resolved);
            at = runEnd;
        }

        for (int e = 0; e < count; e++)
        {
            classes[e] = classes[e] == (byte)BidiClass.Right ? RightToLeftLevel : LeftToRightLevel;
        }
    }

    /// <summary>
    /// Writes the elements right to left, except that each run of left-to-right elements keeps its order;
    /// brackets in right-to-left elements are mirrored.
    /// </summary>
    private static int WriteVisual(Workspace work, int elements, Span<char> target)
    {
        char[] chars = work.Chars;
        int[] starts = work.Starts;
        byte[] levels = work.Classes;
        int written = 0;

        int e = elements - 1;
        while (e >= 0)
        {
            if (levels[e] == RightToLeftLevel)
            {
                int start = starts[e];
                int end = starts[e + 1];
                target[written++] = end - start == 1 ? Bidi.Mirror(chars[start]) : chars[start];
                for (int k = start + 1; k < end; k++)
                {
                    target[written++] = chars[k];
                }

                e--;
                continue;
            }

            int runStart = e;
            while (runStart > 0 && levels[runStart - 1] == LeftToRightLevel)
            {
                runStart--;
            }

            ReadOnlySpan<char> run = chars.AsSpan(starts[runStart], starts[e + 1] - starts[runStart]);
            run.CopyTo(target[written..]);
            written += run.Length;
            e = runStart - 1;
        }

        return written;
    }

    /// <summary>Pooled working arrays for one <see cref="Shape"/> call, sized for its longest line.</summary>
    private readonly struct Workspace
    {
        public Workspace(int capacity)
        {
            capacity = Math.Max(capacity, 1);
            Chars = ArrayPool<char>.Shared.Rent(capacity);
            Starts = ArrayPool<int>.Shared.Rent(capacity + 1);
            Classes = ArrayPool<byte>.Shared.Rent(capacity);
            Info = ArrayPool<byte>.Shared.Rent(capacity);
        }

        public char[] Chars { get; }

        public int[] Starts { get; }

        public byte[] Classes { get; }

        public byte[] Info { get; }

        public void Return()
        {
            ArrayPool<char>.Shared.Return(Chars);
            ArrayPool<int>.Shared.Return(Starts);
            ArrayPool<byte>.Shared.Return(Classes);
            ArrayPool<byte>.Shared.Return(Info);
        }
    }
}
