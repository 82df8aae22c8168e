// Made by tools/GlyphTable from a bold sans font; not edited by hand.
namespace Brantel.Game.Presentation.Lettering;

public static partial class TextToTexture
{
    /// <summary>Each glyph's rows from its lowest up, one hexadecimal mask a row (bit x lit at column x), after its width and lowest row.</summary>
    private static readonly (char Char, int Width, int Low, string Rows)[] Masks =
    [
        ('0', 33, 0, "3ff000 fffc00 3ffff00 7ffff80 fffffc0 1fffffe0 3ffffff0 3ffffff0 7ffffff8 7ff03ff8 ffe01ffc ffe01ffc ffc00ffc 1ffc00ffe 1ffc00ffe 1ffc00ffe 1ff8007fe 3ff8007ff 3ff8007ff 3ff8007ff 3ff8007ff 3ff8007ff 3ff8007ff 3ff8007ff 3ff8007ff 3ff8007ff 3ff8007ff 3ff8007ff 3ff8007ff 3ff8007ff 3ff8007ff 3ff8007ff 3ff8007ff 1ff8007fe 1ff800ffe 1ffc00ffe 1ffc00ffe ffc00ffc ffe01ffc ffe01ffc 7ff03ff8 7ffffff8 3ffffff0 3ffffff0 1fffffe0 fffffc0 7ffff80 3ffff00 fffc00 3ff000"),
        ('1', 17, 0, "3ffff 3ffff 3ffff 3ffff 3ffff 3ffff 3ffff 3ffff 3ffff 3ffff 3ffff 3ffff 3ffff 1fef 1fe0 1fe0 1fe0 1fe0 1fe0 1fe0 1fe0 1fe0 1fe0 1fe0 1fe0 1fe0 1fe0 1fe0 1fe0 1fe0 1fe0 1fe0 1fe0 1fe0 1fe0 1fe0 1fe0 1fe0 1fe1 1fef 1fff 1fff 1fff 1fff 1fff 1fff 1fff 1fff 1ffe 1ff8"),
        ('2', 33, 0, "3ffffffff 1fffffffe 1fffffffe 1fffffffe 1fffffffe 1fffffffe 1fffffffe 1fffffffe 1fffffffe 1ffe 3ffc 7ff8 fff0 1ffc0 3ff80 7ff00 ffe00 1ffc00 3ff800 7ff000 ffe000 3ffc000 7ff8000 7ff0000 ffe0000 1ffc0000 3ff80000 7ff00000 7fe00000 ffe00000 ffe00000 1ffc00000 1ffc00000 1ffc00000 1ffc00000 1ffc00000 1ffc00000 1ffe00000 1ffe00006 fff0001e fff8007e ffff03fe 7ffffffe 3ffffffe 3ffffffe 1ffffffe 7fffffe 3fffff8 7fff80 10000"),
        ('3', 31, 0, "3fe00 3ffff0 1ffffff 3ffffff fffffff 1fffffff 3fffffff 3fffffff 7fff81ff 7ffc001f 7ff80007 7ff00000 ffe00000 ffe00000 ffe00000 ffe00000 ffe00000 ffe00000 7ff00000 7ff80000 7ffc0000 3fff0000 3fffff00 1fffff00 fffff00 3ffff00 ffff00 ffff00 3ffff00 fffff00 1ffe0000 1ff80000 3ff80000 3ff00000 3ff00000 7ff00000 7ff00000 7ff00000 7ff00000 7ff80004 7ffc003c 3fff83fc 3ffffffc 3ffffffc 1ffffffc ffffffc 7fffffc 3fffffc 7fffe0 7fc00"),
        ('4', 35, 0, "3ff80000 3ff80000 3ff80000 3ff80000 3ff80000 3ff80000 3ff80000 3ff80000 3ff80000 fffffffff fffffffff fffffffff fffffffff fffffffff fffffffff fffffffff fffffffff fffffffff 3ff8007f 3ff8007f 3ff800ff 3ff801fe 3ff801fc 3ff803fc 3ff803f8 3ff807f8 3ff80ff0 3ff80ff0 3ff81fe0 3ff81fc0 3ff83fc0 3ff87f80 3ff87f80 3ff8ff00 3ff8fe00 3ff9fe00 3ff9fc00 3ffbfc00 3ffff800 3ffff800 3ffff000 3fffe000 3fffe000 3fffc000 3fffc000 3fff8000 3fff0000 3fff0000 3ffe0000 3ffe0000"),
        ('5', 29, 0, "3ff00 1ffff0 7ffffc 1ffffff 3ffffff 7ffffff 7ffffff fffffff ffff7ff 1fff007f 1ffe000f 1ffc0003 3ff80001 3ff80000 3ff80000 3ff00000 3ff00000 3ff00000 3ff80000 3ff80000 3ff80000 3ffc0000 1ffc0004 1fff003c 1fffc1fc ffffffc ffffffc 7fffffc 3fffffc 1fffffc fffffc 3ffffc ffffc 3fc 3fc 3fc 3fc 3fc 3fc 3fc 7fffffc 7fffffc 7fffffc 7fffffc 7fffffc 7fffffc 7fffffc 7fffffc 7fffffc"),
        ('6', 34, 0, "3f8000 1fff800 7fffe00 1fffff00 3fffffc0 7fffffe0 ffffffe0 fffffff0 1ffe07ff8 1ffc03ff8 3ff801ffc 3ff001ffc 3ff000ffc 7ff000ffe 7ff000ffe 7ff000ffe 7ff000ffe 7ff000ffe 7ff000fff 7ff000fff 3ff001fff 3ff801fff 3ffc03fff 3ffe07fff 1ffffffff ffffffff ffffffff 7fffffff 3fffffff 1ffff7fe 7ffc7fe ff07fe 7fe ffe ffc ffc 1ffc 3ff8 7ff8 c000fff0 f803fff0 ffffffe0 ffffffc0 ffffff80 ffffff00 fffffe00 fffff800 3fffe000 1fe0000"),
        ('7', 32, 0, "ffe0 ffc0 1ffc0 1ffc0 3ff80 3ff80 3ff00 7ff00 7ff00 ffe00 ffe00 ffc00 1ffc00 1ffc00 3ff800 3ff800 3ff000 7ff000 7ff000 ffe000 ffe000 ffc000 1ffc000 1ffc000 3ff8000 3ff8000 3ff0000 7ff0000 7ff0000 ffe0000 ffe0000 ffc0000 1ffc0000 1ffc0000 3ff80000 3ff80000 3ff00000 7ff00000 7ff00000 ffe00000 ffe00000 ffffffff 1ffffffff 1ffffffff 1ffffffff 1ffffffff 1ffffffff 1ffffffff 1ffffffff 1ffffffff"),
        ('8', 32, 0, "7ff800 3ffff00 fffffc0 1ffffff0 3ffffff8 7ffffff8 7ffffffc fffffffe fff83ffe 1ffe00ffe 1ffc00fff 1ffc007ff 1ffc007ff 1ff8007ff 1ff8007ff 1ff8007ff 1ff8007ff 1ffc007ff 1ffc007ff ffc007fe ffe00ffe 7ff01ffc 7ffffffc 3ffffff8 1ffffff0 7ffffc0 1ffff00 7ffffc0 fffffe0 1ffffff0 3ffefff8 7ff01ffc 7fe00ffc ffe00ffe ffc00ffe ffc007fe ffc007fe ffc007fe ffe00ffe ffe00ffe fff01ffe fff83ffe 7ffffffc 7ffffffc 3ffffff8 3ffffff0 1fffffe0 7ffffc0 3ffff00 7ff800"),
        ('9', 33, 0, "3fe00 3fffe0 fffff8 1fffff8 3fffff8 7fffff8 ffffff8 1ffffff8 3fff01f8 3ffc0038 7ff80008 7ff00000 ffe00000 ffc00000 ffc00000 1ff800000 1ff800000 1ff81f800 1ff8fff00 1ffbfffc0 3ffffffe0 3fffffff0 3fffffff8 3fffffff8 3fffffffc 3fffc3ffe 3fff01ffe 3ffe00ffe 3ffe007fe 3ffc007ff 3ffc007ff 1ffc007ff 1ffc007ff 1ffc007ff 1ffc007ff 1ffc007ff ffc007ff ffc007fe ffc007fe 7fe00ffe 7ff00ffe 7ff83ffc 3ffffffc 1ffffff8 1ffffff0 fffffe0 7ffffc0 1ffff80 7ffe00 fe000"),
        ('a', 12, 4, "1c07 1e0f 1e0e e0e ffe ffe ffe 71c 71c 71c 7bc 3b8 3b8 3b8 3f8 3f0 1f0 1f0 1f0 1f0"),
        ('b', 9, 3, "ff 1ff 3ff 3ff 3c7 387 387 387 3c7 3ff 1ff 1ff 1ff 1ff 3c7 3c7 3c7 3c7 1ff 1ff 1ff 7f"),
        ('c', 8, 3, "f8 1fc 1fe 1fe 19e 10f f 7 7 7 7 7 7 7 7 f 10f 19e 1fe 1fe 1fc f8"),
        ('d', 10, 3, "7f ff 1ff 3ff 3e7 7c7 787 787 707 707 707 707 707 707 787 787 3c7 3f7 3ff 1ff ff 7f"),
        ('e', 6, 3, "7f 7f 7f 7f f 7 7 7 7 7f 7f 7f 7f 7f 7 7 7 7f 7f 7f 7f 7f"),
        ('f', 6, 3, "7 7 7 7 7 7 7 7 7 7f 7f 7f 7f 7f 7 7 7 f 7f 7f 7f 7f"),
        ('g', 12, 4, "3e0 1ff8 1ffc 1ffc 1c1e 1c1e 1c0f 1c0f 1f0f 1f0f 1f0f f f f 1e 181e 1ffc ffc ff8 7e0"),
        ('h', 10, 3, "707 707 707 707 707 707 707 707 707 7ff 7ff 7ff 7ff 707 707 707 707 707 707 707 707 707"),
        ('i', 2, 3, "7 7 7 7 7 7 7 7 7 7 7 7 7 7 7 7 7 7 7 7 7 7"),
        ('j', 6, 3, "3 1f 3f 3c 38 78 78 78 78 78 78 78 78 70 70 70 70 70 70 70 70 70"),
        ('k', 11, 3, "f8f f8f 7cf 3cf 3ef 1ef 1ff ff ff 7f 7f 3f 3f 7f ff ff 1ff 1ef 3ef 3cf 78f f8f"),
        ('l', 6, 3, "7f 7f 7f 7f 7f 7 7 7 7 7 7 7 7 7 7 7 7 7 7 7 7 7"),
        ('m', 12, 3, "1c07 1c07 1c07 1c07 1c07 1c47 1ce7 1ce7 1ce7 1ce7 1cf7 1db7 1db7 1913 1913 1f1f 1f1f 1e0f 1e0f 1e0f 1e0f 1e0f"),
        ('n', 12, 4, "1e07 1f07 1f07 1f07 1f87 1f87 1fc7 1fc7 1fc7 1ee7 1ee7 1e77 1c7f 1c7f 1c3f 1c3f 1c1f 1c1f 1c1f 1c0f"),
        ('o', 12, 4, "1f0 3f8 7fc ffe f1e e0e 1e0f 1e07 1c07 1c07 1c07 1c07 1c07 1e0f e0e f1e ffe 7fc 3f8 1f0"),
        ('p', 9, 3, "7 7 7 7 7 7 7 7 ff 1ff 1ff 3ff 3c7 387 387 387 3c7 3c7 3ff 1ff ff 7f"),
        ('q', 11, 4, "700 780 3c0 1f8 3fc 7fe 7fe f0f f0f f0f f0f e0f f0f f0f f0f f0f 7fe 7fe 3fc 1f8"),
        ('r', 10, 3, "787 787 787 3c7 3c7 3c7 3c7 1e7 1ff ff ff 1ff 1ff 3c7 3c7 3c7 3c7 3ef 1ff 1ff 1ff ff"),
        ('s', 8, 3, "7c ff ff 1ff 1c3 1c1 1c0 1c0 1e0 1f8 fc fe 7f 1f 7 7 7 87 ff fe fe 7c"),
        ('t', 8, 3, "38 38 38 38 38 38 38 38 38 38 38 38 38 38 38 38 38 1ff 1ff 1ff 1ff 1ff"),
        ('u', 10, 3, "f8 1fc 3fe 3fe 79f 78f 78f 707 707 707 707 707 707 707 707 707 707 707 707 707 707 707"),
        ('v', 12, 4, "e0 1f0 1f0 1f0 1f0 3f8 3b8 3b8 3b8 73c 71c 71c 71c 71c e0e e0e e0e e0e 1e0f 1c07"),
        ('w', 12, 3, "71c 71c 71c 71c 71c 71c 7bc fbe fbe db6 db6 db6 ca6 ce6 ce6 ce6 1ce7 1ce7 18e7 18e3 18e3"),
        ('x', 12, 4, "1e0f e0e f1e 71c 73c 7bc 3f8 3f8 1f0 1f0 1f0 1f0 3f8 3f8 3b8 7bc 71c f1e e0e 1e0f"),
        ('y', 10, 4, "70 70 70 70 70 70 70 70 70 f8 f8 f8 1fc 1fc 1dc 3de 3de 38e 78f 707"),
        ('z', 10, 3, "7ff 7ff 7ff 7ff 1f 1e 1e 3c 3c 78 78 f0 f0 1e0 1e0 3c0 3c0 3de 7ff 7ff 7ff 7ff"),
    ];
}
