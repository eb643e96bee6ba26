namespace Farshot.Bench;

public static class Program
{
    public static int Main(string[] args) { if (args.Length > 0 && args[0] == "ui-frame") UiFrameBench.Run(); return 0; }
}
