namespace Platform.Content;

/// <summary>
/// Lets an object keep live state the serializer cannot hold: <see cref="OnBeforeSerialize"/> runs
/// before its fields are written or copied, <see cref="OnAfterDeserialize"/> after they were read or
/// copied into it.
/// </summary>
public interface ISerializationCallbackReceiver
{
    void OnBeforeSerialize();

    void OnAfterDeserialize();
}
