using Platform.Scene;

namespace Native.Activity;

public sealed class OstCountryCodeRegister : Behaviour
{
    public static string LocalPlayerCountryCode => "BY";
}
