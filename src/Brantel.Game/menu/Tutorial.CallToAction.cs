using Brantel.Game.Core.Services;

namespace Brantel.Game.Menu;

public partial class Tutorial
{
    /// <summary>The player declined a call to action: the screen that raised it goes on with the request it kept.</summary>
    public static event Action<RequestType>? clickContinue;

    public static void RaiseClickContinue(RequestType requestType) => clickContinue?.Invoke(requestType);
}
