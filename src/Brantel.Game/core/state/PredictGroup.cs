namespace Brantel.Game.Core.State;

/// <summary>A category of real matches to predict (a competition or one of its groups), which holds either sub-categories or matches.</summary>
public class PredictGroup
{
    public string groupName = "";
    public string groupLogoUrl = "";
    public int groupID;
    public int parentID;
    public bool hasSubGroupID;
    public bool enable;
    public bool locked;

    public PredictGroup()
    {
    }

    /// <summary>The integers the server sends count as true when not zero.</summary>
    public PredictGroup(string name, int id, int parentId, int hasSubCategories, int enabled, int isLocked, string logoUrl)
    {
        groupName = name;
        groupID = id;
        parentID = parentId;
        hasSubGroupID = hasSubCategories != 0;
        enable = enabled != 0;
        locked = isLocked != 0;
        groupLogoUrl = logoUrl;
    }

    public PredictGroup Clone() => new()
    {
        groupName = groupName,
        groupLogoUrl = groupLogoUrl,
        groupID = groupID,
        parentID = parentID,
        hasSubGroupID = hasSubGroupID,
        enable = enable,
        locked = locked,
    };
}
