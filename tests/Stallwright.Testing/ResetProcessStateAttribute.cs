using System.Reflection;
using Xunit.Sdk;

namespace Stallwright.Testing;

/// <summary>
/// Resets the process-wide state after every test of the assembly it is put on, so no test sees what an
/// earlier one left behind (a seam it replaced, a listener, a singleton), whether or not it used a host.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly | AttributeTargets.Class | AttributeTargets.Method)]
public sealed class ResetProcessStateAttribute : BeforeAfterTestAttribute
{
    public override void After(MethodInfo methodUnderTest) => ProcessState.Reset();
}
