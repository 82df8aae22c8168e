using System.Globalization;

namespace Brantel.Engine.UI.Shaping;

/// <summary>How a character joins to its neighbours (Unicode ArabicShaping.txt, simplified).</summary>
internal enum JoiningType : byte
{
    /// <summary>Joins to neither side (ء, spaces, Latin, ZWNJ …).</summary>
    NonJoining,

    /// <summary>Joins only to the letter before it (ا د ذ ر ز ژ و …).</summary>
    Right,

    /// <summary>Joins to both sides (ب س ی …).</summary>
    Dual,

    /// <summary>Makes its neighbours join without changing shape itself (tatweel, ZWJ).</summary>
    Causing,

    /// <summary>Skipped when looking for neighbours (diacritics and other combining marks).</summary>
    Transparent,
}

/// <summary>
/// The static tables of the shaper: the joining type of each Arabic-script letter and its final,
/// initial and medial presentation forms. Built once; read-only afterwards, so safe from any thread.
/// </summary>
internal static class ArabicLetters
{
    public const char Lam = '\u0644';
    public const char Tatweel = '\u0640';
    public const char Zwnj = '\u200C';
    public const char Zwj = '\u200D';

    private const int BlockStart = 0x0600;
    private const int BlockSize = 0x100;

    private const int FinalSlot = 0;
    private const int InitialSlot = 1;
    private const int MedialSlot = 2;

    private static readonly JoiningType[] JoiningTypes = new JoiningType[BlockSize];
    private static readonly char[] Forms = new char[BlockSize * 3];

    static ArabicLetters()
    {
        // Presentation Forms-B (U+FE70–FEFC): isolated, final, initial, medial.
        Right('\u0622', '\uFE82'); // آ alef with madda
        Right('\u0623', '\uFE84'); // أ alef with hamza above
        Right('\u0624', '\uFE86'); // ؤ waw with hamza
        Right('\u0625', '\uFE88'); // إ alef with hamza below
        Dual('\u0626', '\uFE8A', '\uFE8B', '\uFE8C'); // ئ
        Right('\u0627', '\uFE8E'); // ا
        Dual('\u0628', '\uFE90', '\uFE91', '\uFE92'); // ب
        Right('\u0629', '\uFE94'); // ة
        Dual('\u062A', '\uFE96', '\uFE97', '\uFE98'); // ت
        Dual('\u062B', '\uFE9A', '\uFE9B', '\uFE9C'); // ث
        Dual('\u062C', '\uFE9E', '\uFE9F', '\uFEA0'); // ج
        Dual('\u062D', '\uFEA2', '\uFEA3', '\uFEA4'); // ح
        Dual('\u062E', '\uFEA6', '\uFEA7', '\uFEA8'); // خ
        Right('\u062F', '\uFEAA'); // د
        Right('\u0630', '\uFEAC'); // ذ
        Right('\u0631', '\uFEAE'); // ر
        Right('\u0632', '\uFEB0'); // ز
        Dual('\u0633', '\uFEB2', '\uFEB3', '\uFEB4'); // س
        Dual('\u0634', '\uFEB6', '\uFEB7', '\uFEB8'); // ش
        Dual('\u0635', '\uFEBA', '\uFEBB', '\uFEBC'); // ص
        Dual('\u0636', '\uFEBE', '\uFEBF', '\uFEC0'); // ض
        Dual('\u0637', '\uFEC2', '\uFEC3', '\uFEC4'); // ط
        Dual('\u0638', '\uFEC6', '\uFEC7', '\uFEC8'); // ظ
        Dual('\u0639', '\uFECA', '\uFECB', '\uFECC'); // ع
        Dual('\u063A', '\uFECE', '\uFECF', '\uFED0'); // غ
        Dual('\u0641', '\uFED2', '\uFED3', '\uFED4'); // ف
        Dual('\u0642', '\uFED6', '\uFED7', '\uFED8'); // ق
        Dual('\u0643', '\uFEDA', '\uFEDB', '\uFEDC'); // ك arabic kaf
        Dual('\u0644', '\uFEDE', '\uFEDF', '\uFEE0'); // ل
        Dual('\u0645', '\uFEE2', '\uFEE3', '\uFEE4'); // م
        Dual('\u0646', '\uFEE6', '\uFEE7', '\uFEE8'); // ن
        Dual('\u0647', '\uFEEA', '\uFEEB', '\uFEEC'); // ه
        Right('\u0648', '\uFEEE'); // و
        Dual('\u0649', '\uFEF0', '\uFBE8', '\uFBE9'); // ى alef maksura (initial/medial from Forms-A)
        Dual('\u064A', '\uFEF2', '\uFEF3', '\uFEF4'); // ي arabic yeh

        // Presentation Forms-A (U+FB50–FDFF) for the Persian letters and two more in Persian use.
        Right('\u0671', '\uFB51'); // ٱ alef wasla
        Dual('\u067E', '\uFB57', '\uFB58', '\uFB59'); // پ
        Dual('\u0686', '\uFB7B', '\uFB7C', '\uFB7D'); // چ
        Right('\u0698', '\uFB8B'); // ژ
        Dual('\u06A9', '\uFB8F', '\uFB90', '\uFB91'); // ک keheh
        Dual('\u06AF', '\uFB93', '\uFB94', '\uFB95'); // گ
        Right('\u06C0', '\uFBA5'); // ۀ heh with yeh above
        Dual('\u06CC', '\uFBFD', '\uFBFE', '\uFBFF'); // ی farsi yeh

        JoiningTypes['\u0621' - BlockStart] = JoiningType.NonJoining; // ء hamza
        JoiningTypes[Tatweel - BlockStart] = JoiningType.Causing;

        for (int c = BlockStart; c < BlockStart + BlockSize; c++)
        {
            if (IsArabicDiacritic((char)c))
            {
                JoiningTypes[c - BlockStart] = JoiningType.Transparent;
            }
        }
    }

    /// <summary>The joining type of <paramref name="c"/>.</summary>
    public static JoiningType GetJoiningType(char c)
    {
        if (c >= BlockStart && c < BlockStart + BlockSize)
        {
            return JoiningTypes[c - BlockStart];
        }

        if (c == Zwj)
        {
            return JoiningType.Causing;
        }

        if (c == Zwnj || c < 0x0300)
        {
            return JoiningType.NonJoining;
        }

        // Other combining marks and format characters (bidi marks, soft hyphen…) are transparent.
        return CharUnicodeInfo.GetUnicodeCategory(c) switch
        {
            UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark or UnicodeCategory.Format => JoiningType.Transparent,
            _ => JoiningType.NonJoining,
        };
    }

    /// <summary>
    /// True for the Arabic combining marks: harakat and the other diacritics (U+064B–065F, U+0670) and the
    /// Quranic/honorific marks (U+0610–061A, U+06D6–06ED) that a renderer without mark positioning cannot place.
    /// </summary>
    public static bool IsArabicDiacritic(char c) =>
        c is (>= '\u064B' and <= '\u065F') or '\u0670' or (>= '\u0610' and <= '\u061A')
            or (>= '\u06D6' and <= '\u06DC') or (>= '\u06DF' and <= '\u06E4') or '\u06E7' or '\u06E8'
            or (>= '\u06EA' and <= '\u06ED');

    /// <summary>
    /// The presentation form of <paramref name="c"/> for its joins; the base letter itself when it stands alone
    /// or has no presentation forms.
    /// </summary>
    public static char GetForm(char c, bool joinsPrevious, bool joinsNext)
    {
        if (c < BlockStart || c >= BlockStart + BlockSize || (!joinsPrevious && !joinsNext))
        {
            return c;
        }

        int slot = joinsPrevious ? (joinsNext ? MedialSlot : FinalSlot) : InitialSlot;
        char form = Forms[(c - BlockStart) * 3 + slot];
        return form == '\0' ? c : form;
    }

    /// <summary>The lam-alef ligature for lam followed by <paramref name="alef"/>, or '\0' when it is no alef.</summary>
    public static char GetLamAlef(char alef, bool lamJoinsPrevious)
    {
        char isolated = alef switch
        {
            '\u0622' => '\uFEF5',
            '\u0623' => '\uFEF7',
            '\u0625' => '\uFEF9',
            '\u0627' => '\uFEFB',
            _ => '\0',
        };
        if (isolated == '\0')
        {
            return '\0';
        }

        return lamJoinsPrevious ? (char)(isolated + 1) : isolated;
    }

    private static void Right(char c, char final)
    {
        JoiningTypes[c - BlockStart] = JoiningType.Right;
        Forms[(c - BlockStart) * 3 + FinalSlot] = final;
    }

    private static void Dual(char c, char final, char initial, char medial)
    {
        JoiningTypes[c - BlockStart] = JoiningType.Dual;
        int at = (c - BlockStart) * 3;
        Forms[at + FinalSlot] = final;
        Forms[at + InitialSlot] = initial;
        Forms[at + MedialSlot] = medial;
    }
}
