using Ridgewild.Engine.Core;
using Ridgewild.Engine.Diagnostics;

namespace Ridgewild.Engine.Api;

/// <summary>The current runtime's information and error logs.</summary>
public static class Log
{
    public static void Info(string text) => Runtime.Current.Log.Info(text);
    public static void Error(string text) => Runtime.Current.Log.Error(text);
}
