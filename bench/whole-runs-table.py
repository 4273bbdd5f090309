"""The table of bench/whole-runs: medians and ranges of the runs it noted, and the method under them."""

import csv
import glob
import statistics
import sys
from collections import defaultdict

work, before, after, runs, long_runs, cores, memory_before, memory_after, load, cpus = sys.argv[1:]

# key, figure, how a value is written, its unit
ROWS = [
    ("idle", "fresh `--headless --seconds 600`, game seconds per real second, whole process", "{:,.0f}", "×"),
    ("autoplay", "fresh `--headless --autoplay --seconds 900`", "{:,.0f}", "×"),
    ("strong", "strong fleet early in a level (five level-6 drills at segment 0 of level 1), `--headless --seconds 600`", "{:,.0f}", "×"),
    ("replay-fresh", "replay of 2 h away (the report's offline speed), fresh record", "{:,.0f}", "×"),
    ("replay-six-hours", "replay of 2 h away, record after a six-hour autoplay", "{:,.0f}", "×"),
    ("replay-strong", "replay of 2 h away, strong-fleet record", "{:,.0f}", "×"),
    ("replay-level-10", "replay of 2 h away, level-10 record (a level-6 drill in every slot at segment 0)", "{:,.0f}", "×"),
    ("physics", "steady frame against the physics anchor (`GameFrame` over the baseline, BenchmarkDotNet)", None, ""),
    ("window", "window frame against the minimal program (median frame, game over minimal)", "{:.2f}", ""),
    ("window-picture", "window frame against the minimal program drawing the same picture (`--frame`)", "{:.2f}", ""),
    ("allocated", "allocated per window frame, mean over 600 autoplay frames", "{:,.0f}", " B"),
    ("zero-frames", "window frames that allocate nothing, of 600", "{:.0f}", ""),
    ("ordinary-frames", "window frames that allocate without a purchase, merge or renewal, of 600", "{:.0f}", ""),
    ("memory-600", "peak memory, headless autoplay 600 s", "{:.1f}", " MiB"),
    ("memory-21600", "peak memory, headless autoplay 6 h (21,600 s)", "{:.1f}", " MiB"),
    ("memory-248400", "peak memory, headless autoplay 69 h (248,400 s)", "{:.1f}", " MiB"),
]

values = defaultdict(list)
with open(f"{work}/results.tsv") as noted:
    for key, side, value in csv.reader(noted, delimiter="\t"):
        values[key, side].append(float(value))


def cell(key, side, form, unit):
    found = values[key, side]
    if not found:
        return "—"
    text = form.format(statistics.median(found)) + unit
    if len(found) > 1:
        text += f" ({form.format(min(found))}–{form.format(max(found))})"
    if key.startswith("memory-") and key != "memory-600" and values["memory-600", side]:
        text += f"; {statistics.median(found) / statistics.median(values['memory-600', side]):.2f}× of 600 s"
    return text


def ratio(key):
    if not values[key, "before"] or not values[key, "after"]:
        return "—"
    before, after = statistics.median(values[key, "before"]), statistics.median(values[key, "after"])
    if before == 0:
        return "1.00" if after == 0 else "—"
    return f"{after / before:.2f}"


def microseconds(text):
    number, unit = text.replace(",", "").split()
    return float(number) * {"ns": 1e-3, "μs": 1.0, "us": 1.0, "ms": 1e3}[unit]


def physics(side):
    """GameFrame's mean over the baseline's in each stretch (idle and autoplay in trees before stretches), naming the baseline."""
    reports = glob.glob(f"{work}/physics-{side}/results/*GamePhysics*-report.csv")
    if not reports:
        return "—"
    with open(reports[0]) as report:
        rows = list(csv.DictReader(report))
    with open(f"{work}/physics-{side}.baseline") as named:
        baseline = named.read().strip()

    def stretch(row):
        return row["Stretch"] if "Stretch" in row else "Autoplay" if row.get("Autoplay") == "True" else "Idle"

    means = {(row["Method"], stretch(row)): microseconds(row["Mean"]) for row in rows if row.get("Mean", "NA") != "NA"}
    stretches = list(dict.fromkeys(stretch(row) for row in rows))
    found = [f"{name} {means['GameFrame', name] / means[baseline, name]:.2f}×" for name in stretches
             if ("GameFrame", name) in means and (baseline, name) in means]
    if not baseline or not found:
        return f"no result: see physics-{side}.log in {work}"
    return ", ".join(found) + f" against `{baseline}`"


print("| figure | before | after | after / before |")
print("|---|---|---|---|")
for key, figure, form, unit in ROWS:
    if form is None:
        print(f"| {figure} | {physics('before')} | {physics('after')} | per tree |")
    else:
        print(f"| {figure} | {cell(key, 'before', form, unit)} | {cell(key, 'after', form, unit)} | {ratio(key)} |")

with open(f"{work}/timings.tsv") as noted:
    took = ", ".join(f"{part} {int(seconds) // 60} min {int(seconds) % 60} s" for part, seconds in csv.reader(noted, delimiter="\t"))
print()
print(f"Before: `{before}`; after: `{after}`. Medians (lowest–highest) of {runs} runs of each build for every timed row and the"
      f" 600 s memory row, {long_runs} for the 6 h and 69 h memory rows; — where a row was not run.")
print(f"Timed runs pinned with `taskset -c {cores}`, before and after alternating, the order swapped every round; every run in a fresh"
      " copy of its data folder (`--data-dir`). Speeds are game seconds over the whole process's wall time; replays, the report's"
      " `offline speed vs real time` after `--seconds 1 --offline-seconds 7200`.")
print("The strong-fleet and level-10 records are written by the game's save code (`Boreline.Benchmarks records`), the six-hour"
      " record by 21,600 s of headless autoplay of the after build; both builds read each one alike (`save show`).")
print("Window rows under `xvfb-run -a -s \"-screen 0 1280x1024x24\"`: the game's `--benchmark-frames 600 --autoplay`, then"
      " `bench/MinimalRaylib --benchmark-frames 600 --backdrop --cubes N` with N the cubes the game drew, alone and with"
      " `--frame bench/MinimalRaylib/autoplay-frame.txt` (the rest of the game's picture); the physics row is"
      " BenchmarkDotNet's `*GamePhysics*` in each checkout that has it, against that tree's own baseline (the fair anchor is"
      " `CarefulWorldStep`; a tree without it has only the world kept awake, `BareWorldStep` or `ForcedAwakeWorldStep`).")
print(f"Peak memory is the maximum resident set (`/usr/bin/time`) of headless autoplay, before on cores {memory_before} and after on"
      f" cores {memory_after}, run beside the timed rows. {cpus} cores, load average {load} at the start. Parts took: {took}.")
