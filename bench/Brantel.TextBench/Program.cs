/*
 * Runs each check over each text in a nested loop and prints one row per text, with each check's
 * mean time as a column in that row. The engine loop, a newly made data folder and the word
 * manager are set up first, because the checks are static calls that take no manager as an
 * argument.
 */
using System.Diagnostics;
using System.Globalization;
using Brantel.Engine.Core;
using Brantel.Game.Core.Language;
using Brantel.Game.Core.State;

// The time of one text check on hostile texts of the longest length checked, with the built-in word list.
Log.WriteToConsole = false;
GameLoop.Initialize();
Application.persistentDataPath = Directory.CreateTempSubdirectory("brantel-textbench-").FullName;
var manager = new GameObject("SwearWordManager").AddComponent<SwearWordManager>();
SwearWordManager.swearWordFilterMode_Chat = 0;
manager.LoadDataGenerateRegex();
Statics.DigitCountInNameFilterEnabled = true;

var length = SwearWordManager.MaxCheckedLength;
// Integer division rounds down, so one extra copy guarantees enough characters before the cut. For
// a length of 100, the six-character "1-(2) " is repeated 17 times to 102 characters, then cut to
// 100.
string Fill(string piece) => string.Concat(Enumerable.Repeat(piece, length / piece.Length + 1))[..length];
var texts = new (string Name, string Text)[]
{
    ("'9 1' then spaces", ("9 1" + new string(' ', length))[..length]),
    ("spaced digits", Fill("9 ")),
    ("digits and brackets", Fill("1-(2) ")),
    ("punctuation", new string('!', length)),
    ("mixed scripts", Fill("سلام hello привет ۰۹۱۲ ")),
    ("format characters", Fill("\u200C\u200D\u202E\uFEFFa")),
};
var checks = new (string Name, Func<string, object?> Check)[]
{
    ("IsBadString(chat)", t => SwearWordManager.IsBadString(t, Location.Chat)),
    ("IsBadString(name)", t => SwearWordManager.IsBadString(t, Location.PlayerName)),
    ("IsPhoneNumber", t => SwearWordManager.IsPhoneNumber(t)),
    ("FilterBadWords", t => SwearWordManager.FilterBadWords(t, Location.Chat, "****")),
    ("FilterPhoneNumbers", t => SwearWordManager.FilterPhoneNumbers(t, "****")),
};
Console.WriteLine($"one check of a {length}-character text, mean of 200 after a warm-up, in microseconds");
foreach (var (name, text) in texts)
{
    var line = $"{name,-22}";
    foreach (var (checkName, check) in checks)
    {
        // These untimed calls keep JIT compilation and other first-use costs out of the mean.
        for (var i = 0; i < 20; i++) check(text);
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < 200; i++) check(text);
        line += string.Create(CultureInfo.InvariantCulture, $"  {checkName} {clock.Elapsed.TotalMicroseconds / 200,7:0.0}");
    }
    Console.WriteLine(line);
}
GameLoop.Shutdown();
