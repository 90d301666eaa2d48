using Airlift.Platform.Engine;

namespace Airlift.Platform.Vendors;

/// <summary>
/// The bridge to native plug-in classes. The desktop has one, "QualityControl", whose static
/// "create" and "start" only write a log line.
/// </summary>
public sealed class AndroidJavaClass
{
    private static readonly string[] QualityControlMethods = ["create", "start"];

    public AndroidJavaClass(string className) => ClassName = className;

    public string ClassName { get; }

    public void CallStatic(string methodName, params object[] args)
    {
        if (ClassName == "QualityControl" && Array.IndexOf(QualityControlMethods, methodName) >= 0)
        {
            Debug.Log("QualityControl." + methodName + "()");
            return;
        }

        Debug.LogWarning($"AndroidJavaClass: \"{ClassName}\" has no static method \"{methodName}\" on this platform");
    }
}
