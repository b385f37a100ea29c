using Xunit.Abstractions;
using Xunit.Sdk;

namespace Snapworks.Tests;

/// <summary>Runs a class's tests in the order they are written, so a later one can use what an earlier one built.</summary>
public sealed class DeclarationOrder : ITestCaseOrderer
{
    public IEnumerable<TTestCase> OrderTestCases<TTestCase>(IEnumerable<TTestCase> testCases) where TTestCase : ITestCase =>
        testCases.OrderBy(t => t.TestMethod.Method.ToRuntimeMethod().MetadataToken);
}
