using Brantel.Engine.Core;
using Brantel.Engine.UI;

namespace Brantel.Game.Competition.Quests.Chest;

/// <summary>One member's row as the list shows it: the position, avatar, notification button, key, name and score.</summary>
public sealed record ChestMemberRow(GameObject Row, Text txtRowNum, Image imgRowTeamLogo, Button btnSendNotif, Image imgSendNotif, Image imgKey, Text txtRowTeamName, Text txtRowTeamScore);
