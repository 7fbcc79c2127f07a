namespace Helmsman.Game;

/// <summary>What a native yes/no dialog asks; its answer is acted on by this kind.</summary>
public enum NativeDialogType
{
    EXITPAGE = 0,
    SHAREPOPUP = 2,
    RATEPOPUP = 3,
    UPDATEPOPUP = 4,
    WATCHVIDEO = 5,
    NONE = 6,
}
