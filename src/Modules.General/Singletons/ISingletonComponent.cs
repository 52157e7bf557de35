namespace Modules.General.Singletons;

public interface ISingletonComponent
{
    bool IsSingletonObject { get; }
}
