using Brantel.LocalServer.Catalogue;

namespace Brantel.LocalServer.Handlers;

/// <summary>The catalogue's list of words no name or message may carry.</summary>
internal static class BadWordList
{
    public static IEnumerable<string> Of(CatalogueStore catalogue)
    {
        var words = catalogue.Array(CatalogueLists.NameBadWords);
        for (var i = 0; i < words.Size(); i++)
        {
            yield return words.GetSFSObject(i)?.GetUtfString("word") ?? "";
        }
    }
}
