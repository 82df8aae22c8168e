using Brantel.Game.Competition;
using Brantel.Game.Competition.Quests;
using Brantel.Game.Core.State;
using Brantel.Game.Equipment;
using Brantel.Sfs.Data;

namespace Brantel.Game.Launch.Login;

/// <summary>
/// Joins the player's rows of the push to the catalogues of the login reply, once both have arrived. Rows
/// are changed in place, so <see cref="Statics"/>, <see cref="Statics.itemDic"/> and the delivery register
/// share the same records.
/// </summary>
public static class LoginMerge
{
    /// <summary>Copies each quest's progress into its catalogue row and counts the quests ready to collect.</summary>
    public static void HandleQuests()
    {
        QuestSFSManager.completedQuests = 0;
        var progress = Statics.playerQuests.Rows().ToList();
        foreach (var quest in Statics.quests.Rows())
        {
            foreach (var player in progress)
            {
                if (quest.Int("id") != player.Int("questId")) continue;
                quest.PutInt("state", player.Int("state"));
                quest.PutInt("finished", player.Int("finished"));
                if (quest.Int("state") >= quest.Int("totalCount") && quest.Int("finished") == 0) QuestSFSManager.completedQuests++;
            }
        }
    }

    /// <summary>Builds <see cref="Statics.itemDic"/> from the catalogue with the player's ownership, and registers pending deliveries.</summary>
    public static void HanldeItems()
    {
        Statics.itemDic = new OrderedDictionary<string, ISFSObject>(StringComparer.Ordinal);
        // Every push lists all that is still on its way: what an earlier login registered is either in
        // this list again or already handed over, and its rows belong to the catalogue being replaced.
        DeliverSfsManager.deliveries.Clear();
        var owned = Statics.sfsArraysPlayerItems.Rows().ToList();
        var deliveries = Statics.sfsArraysNeedDeliverItems.Rows().ToList();
        foreach (var item in Statics.sfsArraysUpgradeItems.Rows())
        {
            var id = item.Long("id");
            foreach (var mine in owned.Where(p => p.Long("itemId") == id))
            {
                item.PutBool("playerHasIt", true);
                item.PutInt("matchLeft", mine.Int("matchLeft"));
                item.PutLong("buyTime", mine.Long("buyTime"));
                item.PutInt("selected", mine.Int("selected"));
                item.PutInt("delivered", mine.Int("delivered"));
                foreach (var delivery in deliveries.Where(d => IsItemDelivery(d) && d.Long("itemId") == id))
                {
                    item.PutInt("deliverType", delivery.Int("type"));
                    item.PutLong("addedTime", delivery.Long("addedTime"));
                    item.PutInt("deliverTime", delivery.Int("deliverTime"));
                    DeliverSfsManager.AddItemDelivery(item, delivery.Int("type"));
                }
            }
            if (item.Text("itemCode") is { } code) Statics.itemDic[code] = item;
        }
        foreach (var delivery in deliveries)
        {
            var type = delivery.Int("type");
            if (type is not (DeliverSfsManager.ForwardTraining or DeliverSfsManager.GoalKeeperTraining)) continue;
            DeliverSfsManager.AddCharacterToDelivery(delivery, type);
            var characterType = type == DeliverSfsManager.ForwardTraining ? 1 : 2;
            foreach (var character in Statics.charactersData.Rows().Where(c => c.Int("type") == characterType))
            {
                character.PutInt("deliverTime", delivery.Int("deliverTime"));
                character.PutLong("addedTime", delivery.Long("addedTime"));
            }
        }
    }

    private static bool IsItemDelivery(ISFSObject delivery) =>
        delivery.Int("type") is DeliverSfsManager.BuyDelivery or DeliverSfsManager.RepairDelivery;
}
