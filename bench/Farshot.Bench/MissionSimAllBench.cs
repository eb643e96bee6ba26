/*
 * Plays the missions in order, each in a new headless host with autoplay on, and adds up wall and
 * simulated time for one result line. Every pass boots its level and steps until the game status
 * leaves GAME_PLAY or a frame limit is reached, then records the outcome.
 */
using System.Diagnostics;
using Farshot.Engine;
using Farshot.Game.Content;
using Farshot.Game.Core;
using Farshot.Game.Ads;

namespace Farshot.Bench;

/// <summary>
/// mission-sim-all: all twenty missions played headless by the built-in player, back to back, each
/// from its load until it ends (or ten simulated minutes). Reports the total wall time and how each ended.
/// </summary>
public static class MissionSimAllBench
{
    public static void Run()
    {
        double wallTotal = 0, simTotal = 0;
        int won = 0;
        var outcomes = new List<string>();
        for (int mission = 1; mission <= MissionData.Missions.Count; mission++)
        {
            // Started before the host exists, so loading and booting count towards the wall time.
            var wall = Stopwatch.StartNew();
            using var host = new HeadlessHost(new EngineOptions { Seed = 1, Preferences = new MemoryPreferenceStore() }, 1f / 60f);
            AdNetworks.Install(host.Engine, new AdSimSettings(), new ManualAdScheduler());
            GameBoot.Start(host.Engine, new GameBootOptions { Level = mission, Autoplay = true });
            host.Engine.MakeCurrent();
            host.RunFrames(1);
            int frames = 0;
            // The limit is 36,000 steps of 1/60 s, ten minutes when game time runs at normal
            // speed.
            while (GameManager.Instance.gameStatus == GAME_STATUS.GAME_PLAY && frames < 60 * 600)
            {
                host.Step();
                frames++;
            }
            wallTotal += wall.Elapsed.TotalSeconds;
            simTotal += host.Engine.GameTimeExact;
            GAME_STATUS status = GameManager.Instance.gameStatus;
            if (status == GAME_STATUS.SUCCESS) won++;
            // One letter per mission, in order: "WL-" means the first was won, the second lost and
            // the third ended in neither state, as when it hits the frame limit.
            outcomes.Add(status == GAME_STATUS.SUCCESS ? "W" : status == GAME_STATUS.GAME_OVER ? "L" : "-");
        }
        BenchJson.Print("mission-sim-all",
            ("wall_seconds", wallTotal),
            ("sim_seconds", Math.Round(simTotal, 1)),
            ("sim_seconds_per_wall_second", Math.Round(simTotal / wallTotal, 1)),
            ("missions", outcomes.Count), ("won", won),
            ("outcomes", string.Concat(outcomes)),
            ("goal", "total wall time, all twenty missions"));
    }
}
