namespace Streetfall.Bench;

public static class KillDuringSave
{
    public static int Run(string[] args) => 0;
}
