/*
 * Checks how GlyphPlan divides characters among faces in order of preference, and that GlyphRanges
 * covers what Persian text needs. Faces are stood in for by functions that say whether they have a
 * character, so no font is loaded.
 */
using Brantel.Engine.Backends.Raylib.Fonts;

namespace Brantel.Engine.Tests.Backends;

public class GlyphPlanTests
{
    [Fact]
    public void Each_character_goes_to_the_first_face_that_has_it()
    {
        // Like Noto Sans Arabic: Arabic, digits and a little punctuation, no Latin letters.
        Func<int, bool> persian = c => c is >= 0x600 and <= 0x6FF or >= '0' and <= '9' or ' ' or '.';
        Func<int, bool> latin = c => c is >= 0x20 and <= 0x7E or 0x628;

        var plan = GlyphPlan.Assign([persian, latin], [0x628, 'A', ' ', '5', 0x4E2D, 'A', 'z', 0x6F4]);

        // 0x628 is in both faces but goes to the first. Each list is sorted and free of
        // duplicates, so the second 'A' adds nothing, and 0x4E2D, which neither face has, is
        // dropped.
        Assert.Equal([' ', '5', 0x628, 0x6F4], plan[0]);
        Assert.Equal(['A', 'z'], plan[1]);
    }

    [Fact]
    public void Shared_characters_also_go_to_later_faces_that_have_them()
    {
        Func<int, bool> persian = c => c is >= 0x600 and <= 0x6FF or >= '0' and <= '9' or ' ';
        Func<int, bool> latin = c => c is >= 0x20 and <= 0x7E or 0x628;

        // The last argument marks the shared characters. The space and '5' go to both faces, while
        // 0x628 stays in the first alone because it is not shared, though the second has it.
        var plan = GlyphPlan.Assign([persian, latin], [0x628, 'A', ' ', '5', '.'], c => c is >= 0x20 and < 0x7F);

        Assert.Equal([' ', '5', 0x628], plan[0]);
        Assert.Equal([' ', '.', '5', 'A'], plan[1]);
    }

    [Fact]
    public void The_drawn_ranges_hold_persian_letters_forms_digits_and_marks()
    {
        var all = GlyphRanges.All().ToHashSet();

        // Samples both digit sets (0x660, 0x6F0), Persian letters (0x6CC, 0x6AF) and joined forms
        // such as 0xFB8A and 0xFEFB, which shaped text uses in place of the plain letters.
        int[] needed = ['A', '?', 0xAB, 0xBB, 0x60C, 0x61B, 0x61F, 0x66A, 0x6F0, 0x6F9, 0x660, 0x6CC, 0x6AF, 0xFB8A, 0xFEFB, 0xFE8E];
        Assert.All(needed, c => Assert.Contains(c, all));
    }
}
