#!/usr/bin/env python3
"""Whole-program timings of the game: runs a build several times and prints every run, the minimum
and the median (this machine is shared, so one run says little).

  progtime.py level  [--exe EXE] [--runs N] [--seconds S]
      The headless idle EASY level: a script that starts it and plays S seconds (400), against one
      that only starts it; the level's cost is the difference of the medians, and real time over it
      is the figure beside the warm benchmark.
  progtime.py first-frame [--exe EXE] [--runs N] [--frames F]
      The window (under xvfb-run when there is no display): time from the process's start to its
      first frame, as --stats reports it.
  progtime.py window [--exe EXE] [--runs N] [--scene-script FILE] [--ants N] [--frames F]
      The window's --stats line for one script (or the home screen), N times: medians of the frame
      and CPU times per run.
  progtime.py cmd [--runs N] -- COMMAND...
      Any command, wall time.

EXE defaults to the plain Release build's apphost (src/Myrmex.Desktop/bin/Release/net10.0/myrmex);
pass the release build's binary to measure that one.
"""
import argparse
import os
import re
import shutil
import statistics
import subprocess
import sys
import tempfile
import time

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
DEFAULT_EXE = os.path.join(ROOT, "src/Myrmex.Desktop/bin/Release/net10.0/myrmex")

START_LEVEL = "click btnOpenGamePlay\nframes 2\nclick btnPlayGameEASY\nframes 2\n"


def summary(label, values, unit="s", fmt="{:.3f}"):
    shown = " ".join(fmt.format(v) for v in values)
    print(f"{label}: runs {len(values)}: {shown} {unit}; min {fmt.format(min(values))} median {fmt.format(statistics.median(values))} {unit}")


def timed(command, env=None):
    start = time.perf_counter()
    done = subprocess.run(command, stdout=subprocess.PIPE, stderr=subprocess.PIPE, text=True, env=env)
    elapsed = time.perf_counter() - start
    if done.returncode != 0:
        sys.exit(f"{' '.join(command)} failed ({done.returncode}):\n{done.stderr[-2000:]}")
    return elapsed, done


def window_command(exe, args):
    if os.environ.get("DISPLAY"):
        return [exe] + args
    if not shutil.which("xvfb-run"):
        sys.exit("no display and no xvfb-run")
    return ["xvfb-run", "-a", "-s", "-screen 0 1280x720x24", exe] + args


def level(a):
    work = tempfile.mkdtemp(prefix="myrmex-progtime-")
    try:
        start_only = os.path.join(work, "start.txt")
        full = os.path.join(work, "level.txt")
        with open(start_only, "w") as f:
            f.write(START_LEVEL)
        with open(full, "w") as f:
            f.write(START_LEVEL + f"seconds {a.seconds}\n")
        starts, fulls = [], []
        for i in range(a.runs):
            # Alternate, so a busy stretch of the machine falls on both.
            for script, into in ((start_only, starts), (full, fulls)):
                data = os.path.join(work, f"data-{i}-{len(into)}")
                elapsed, _ = timed([a.exe, "--headless", "--seed", "1", "--data-dir", data, "--script", script])
                into.append(elapsed)
        summary("start-up (level started, no frames played)", starts)
        summary(f"start-up + {a.seconds} s of the level", fulls)
        cost_median = statistics.median(fulls) - statistics.median(starts)
        cost_min = min(fulls) - min(starts)
        print(f"the level alone: median {cost_median:.3f} s ({a.seconds / cost_median:.0f}x real time), "
              f"min {cost_min:.3f} s ({a.seconds / cost_min:.0f}x)")
    finally:
        shutil.rmtree(work, ignore_errors=True)


STATS = re.compile(r"frame ms median ([\d.]+) .*?\((\d+) fps\); cpu ms median ([\d.]+).*?first frame (\d+) ms")


def run_window(a, args):
    work = tempfile.mkdtemp(prefix="myrmex-progtime-")
    try:
        rows = []
        crashes = 0
        for i in range(a.runs):
            data = os.path.join(work, f"data-{i}")
            command = window_command(a.exe, args + ["--stats", "--data-dir", data])
            # A window start that crashes (SIGSEGV; it happened about once in twenty under Xvfb
            # before the display check stopped using Xlib) is run again, and the count is told.
            for attempt in range(3):
                done = subprocess.run(command, stdout=subprocess.PIPE, stderr=subprocess.PIPE, text=True)
                if done.returncode != -11 and done.returncode != 139:
                    break
                crashes += 1
                shutil.rmtree(data, ignore_errors=True)
            if done.returncode != 0:
                sys.exit(f"{' '.join(command)} failed ({done.returncode}):\n{done.stderr[-2000:]}")
            m = STATS.search(done.stderr)
            if not m:
                sys.exit(f"no --stats line in:\n{done.stderr[-2000:]}")
            rows.append(tuple(float(g) for g in m.groups()))
            print("  " + done.stderr.strip().splitlines()[-1])
        if crashes:
            print(f"  ({crashes} run(s) crashed on the way out and were run again)")
        return rows
    finally:
        shutil.rmtree(work, ignore_errors=True)


def first_frame(a):
    rows = run_window(a, ["--frames", str(a.frames)])
    summary("first window frame after process start", [r[3] for r in rows], "ms", "{:.0f}")


def window(a):
    args = ["--seed", "1"]
    if a.scene_script:
        args += ["--script", a.scene_script]
    else:
        args += ["--frames", str(a.frames)]
    if a.ants:
        args += ["--ants", str(a.ants)]
    rows = run_window(a, args)
    summary("frame ms (median of each run)", [r[0] for r in rows], "ms", "{:.1f}")
    summary("fps (median of each run)", [r[1] for r in rows], "fps", "{:.0f}")
    summary("cpu ms per frame (median of each run)", [r[2] for r in rows], "ms", "{:.1f}")


def cmd(a):
    if not a.command:
        sys.exit("give the command after --")
    summary(" ".join(a.command), [timed(a.command)[0] for _ in range(a.runs)])


def main():
    p = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    sub = p.add_subparsers(dest="what", required=True)
    for name in ("level", "first-frame", "window", "cmd"):
        s = sub.add_parser(name)
        s.add_argument("--runs", type=int, default=5)
        if name != "cmd":
            s.add_argument("--exe", default=DEFAULT_EXE)
        if name == "level":
            s.add_argument("--seconds", type=int, default=400)
        if name in ("first-frame", "window"):
            s.add_argument("--frames", type=int, default=120 if name == "first-frame" else 900)
        if name == "window":
            s.add_argument("--scene-script")
            s.add_argument("--ants", type=int, default=0)
        if name == "cmd":
            s.add_argument("command", nargs=argparse.REMAINDER)
    a = p.parse_args()
    if getattr(a, "command", None) and a.command[0] == "--":
        a.command = a.command[1:]
    {"level": level, "first-frame": first_frame, "window": window, "cmd": cmd}[a.what](a)


if __name__ == "__main__":
    main()
