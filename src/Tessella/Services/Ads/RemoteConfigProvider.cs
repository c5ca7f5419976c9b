namespace VX;

/// <summary>
/// A source of configuration values: top-level keys, each holding a parameter string. The base answers
/// nothing and is never ready.
/// </summary>
public abstract class RemoteConfigProvider
{
    public virtual void Init() { }
    public virtual bool Ready() => false;
    public virtual string GetValue(string key) => "";
    public virtual RemoteMode GetMode() => RemoteMode.Undefine;
    public virtual double DoubleValue(string key) => 0;
    public virtual bool BoolValue(string key) => false;
    public virtual string StringValue(string key) => "";
}
