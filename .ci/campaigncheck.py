"""Checks what a whole campaign leaves behind: every counter at 6, the privacy accepted, the balance
equal to the seeded coins plus every reward less what the shops took, and a start and a completion
in the analytics for each of the twenty missions and the sortie."""
import json
import sys

PRICES = {"car1": 20000, "car2": 40000, "player1": 1000, "player2": 5000, "player3": 10000, "player4": 30000}
REWARDS = [250, 500, 750, 1000, 1500, 2000, 2500, 3000, 3500, 4000,
           5000, 6000, 7000, 8000, 9000, 10000, 11000, 12000, 13000, 14000]
SEEDED, SORTIE = 500, 3000

prefs = json.load(open(sys.argv[1]))
ints, floats = prefs["ints"], prefs["floats"]
for counter in ("unlockedLevels", "unlockedLevels1", "unlockedLevels2", "unlockedLevels3"):
    assert ints.get(counter) == 6, f"{counter} is {ints.get(counter)}, not 6"
assert ints.get("privacy") == 1, "the privacy panel was not accepted"
assert ints.get("sortieWins") == 1 and floats.get("sortieCoins") == SORTIE, "the sortie's win is not kept"
bought = [name for name in PRICES if ints.get(name) == 1]
expected = SEEDED + sum(REWARDS) + SORTIE - sum(PRICES[name] for name in bought)
assert floats["currency"] == expected, f"balance {floats['currency']}, expected {expected}"

events = [json.loads(line) for line in open(sys.argv[2])]
progressions = [(e["status"], e["progression2"], e["score"]) for e in events if e["event"] == "progression"]
# the events name the level, not the mode: each of the levels 1 to 5 is started and won in all four modes
for level in range(1, 6):
    for status in ("start", "complete"):
        count = progressions.count((status, "Level", level))
        assert count >= 4, f"level {level}: {count} {status} events, not one in each of the four modes"
assert ("start", "Sortie", 1) in progressions and ("complete", "Sortie", 1) in progressions, "the sortie is not in the analytics"
completes = sum(1 for p in progressions if p[0] == "complete")
print(f"campaign: counters 6/6/6/6, bought {', '.join(bought)}, balance {floats['currency']:.0f} coins, {completes} completions")
