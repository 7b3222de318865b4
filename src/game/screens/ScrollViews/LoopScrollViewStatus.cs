/*
 * Names the drag phases of both scroll views, which read Stop differently.
 */
namespace TrelGame;

public enum LoopScrollViewStatus
{
    ReadyToScroll = 0,
    Scrolling = 1,
    Slide = 2,
    Stop = 3,
}
