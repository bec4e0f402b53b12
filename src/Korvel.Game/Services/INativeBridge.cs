namespace Korvel.Services;

/// <summary>
/// Calls into the platform's own code by class and method name, for settings of outside SDKs that
/// have no managed call. False when the class or method is not there.
/// </summary>
public interface INativeBridge
{
    bool CallStatic(string className, string methodName, int argument);
}
