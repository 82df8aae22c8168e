using Brantel.Engine.Core;
using Brantel.Engine.UI;

namespace Brantel.Game.Core.UI;

/// <summary>
/// The parts of a built row or card by object name, inactive ones included, for the screens that find a
/// row's widgets by name; the first object of a name wins. A missing part is simply not touched.
/// </summary>
public sealed class NamedParts
{
    private readonly Dictionary<string, GameObject> byName = new(StringComparer.Ordinal);

    public static NamedParts Of(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var parts = new NamedParts();
        foreach (var part in root.GetComponentsInChildren<Transform>(true)) parts.byName.TryAdd(part.gameObject.name, part.gameObject);
        return parts;
    }

    public GameObject? Object(string name) => byName.GetValueOrDefault(name);

    public Image? Image(string name) => Object(name)?.GetComponent<Image>();

    public Text? Text(string name) => Object(name)?.GetComponent<Text>();

    public Button? Button(string name) => Object(name)?.GetComponent<Button>();

    public void Show(string name, bool on)
    {
        if (Object(name) is { } part && part.activeSelf != on) part.SetActive(on);
    }

    public void Fill(string name, string text)
    {
        if (Text(name) is { } label) label.text = text;
    }
}
