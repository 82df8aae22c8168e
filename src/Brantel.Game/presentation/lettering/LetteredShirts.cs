using System.Runtime.CompilerServices;
using Brantel.Engine.Rendering;

namespace Brantel.Game.Presentation.Lettering;

/// <summary>
/// The lettered copies of a shirt, made once for each name, number, colour and cut: the match dresses both
/// players at every turn, and a new copy each time meant two half-megabyte pictures a turn for the collector.
/// A copy is kept while its shirt lives and its pixels are those it was made from (its <see cref="Texture2D.Version"/>).
/// </summary>
public static class LetteredShirts
{
    private static readonly ConditionalWeakTable<Texture2D, Copies> ByShirt = [];

    public static Texture2D Get(Texture2D shirt, string name, int number, Color color, bool keeper, Func<Texture2D> letter)
    {
        var copies = ByShirt.GetOrCreateValue(shirt);
        lock (copies)
        {
            if (copies.Version != shirt.Version)
            {
                copies.Made.Clear();
                copies.Version = shirt.Version;
            }
            var key = (name, number, color, keeper);
            if (copies.Made.TryGetValue(key, out var made)) return made;
            made = letter();
            copies.Made[key] = made;
            return made;
        }
    }

    private sealed class Copies
    {
        public int Version { get; set; }

        public Dictionary<(string Name, int Number, Color Color, bool Keeper), Texture2D> Made { get; } = [];
    }
}
