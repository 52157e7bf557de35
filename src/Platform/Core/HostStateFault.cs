namespace Platform.Core;

/// <summary>The errors of host state read where no host owns it.</summary>
internal static class HostStateFault
{
    public static InvalidOperationException OutsideAnyHost(string state) => new(
        $"{state} is host state and was used outside any host. Run this code under its host: in a frame, "
        + "through the host's main-thread queue, or inside HostScope.Run.");

    public static InvalidOperationException AfterItsHost(string state) => new(
        $"{state} is host state and was used after its host was disposed: work that outlives its host "
        + "(a continuation, a timer, a callback) must stop when the host does.");
}
