namespace Brantel.Engine.UI;

/// <summary>Which way a slider or a scroll bar grows as its value rises.</summary>
public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
