namespace Vizora.TestSupport.Http;

public enum ReplyKind
{
    Manifest,
    Stall,
    DropMidBody,
    Reset,
    Trickle,
    Endless,
    Oversize,
    Handled,
}
