using System.Text.Json;

namespace Brantel.LocalServer.Telegram;

/// <summary>One test account of the stand-in's book: its number ("98…", digits only), its fixed login
/// code, its names, whether it has a two-step password or is held back for flooding, and the numbers in
/// its contact list.</summary>
internal sealed record TelegramSeedAccount(
    string Phone, string Code, string FirstName, string LastName, bool TwoStep, bool Flood, IReadOnlyList<string> Contacts);

/// <summary>The file Seed/telegram.json: {"accounts": [...]}. A malformed file stops the start.</summary>
internal static class TelegramSeed
{
    public static IReadOnlyList<TelegramSeedAccount> Load(string path)
    {
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path));
            var accounts = document.RootElement.GetProperty("accounts");
            var list = accounts.EnumerateArray().Select(Account).ToList();
            var repeated = list.GroupBy(a => a.Phone).FirstOrDefault(g => g.Count() > 1);
            return repeated is null ? list : throw new InvalidDataException($"the number {Mask(repeated.Key)} is listed twice.");
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or InvalidDataException)
        {
            throw new InvalidDataException($"Telegram seed {path}: {e.Message}", e);
        }
    }

    /// <summary>All but the last four digits hidden, for messages about a number.</summary>
    public static string Mask(string phone) => phone.Length <= 4 ? phone : new string('*', phone.Length - 4) + phone[^4..];

    private static TelegramSeedAccount Account(JsonElement element)
    {
        var phone = element.GetProperty("phone").GetString() ?? "";
        if (TelegramPhone.Normalise(phone) != phone)
        {
            throw new InvalidDataException($"\"{Mask(phone)}\" is not a number of digits with its country code.");
        }
        var contacts = element.TryGetProperty("contacts", out var list) ? list.EnumerateArray().Select(c => c.GetString() ?? "").ToList() : [];
        return new TelegramSeedAccount(
            phone,
            element.GetProperty("code").GetString() ?? "",
            Text(element, "firstName"),
            Text(element, "lastName"),
            Flag(element, "twoStep"),
            Flag(element, "flood"),
            contacts);
    }

    private static string Text(JsonElement element, string name) => element.TryGetProperty(name, out var value) ? value.GetString() ?? "" : "";

    private static bool Flag(JsonElement element, string name) => element.TryGetProperty(name, out var value) && value.GetBoolean();
}
