#!/usr/bin/env python3
"""Kills the headless game at random moments and checks what its prefs file kept.

The game runs a script that takes store packs, buys the shop's ant upgrade and spins the wheel in
a loop, printing the store (`prefs`) right after every change, before any frame can save it. Each
run is ended by SIGKILL at a random moment; the next run starts on what the last one left.
After each kill the file must parse and hold one of the printed states no older than the last
state printed a quarter second before the kill: only changes of that last quarter second may be lost.

    dotnet build -c Release && tools/prefs_kill_test.py [--runs 100] [--seed 1]
"""
import argparse, json, os, random, signal, subprocess, sys, tempfile, threading, time

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
PROGRAM = os.path.join(ROOT, "src", "Myrmex.Desktop", "bin", "Release", "net10.0", "myrmex.dll")
WINDOW = 0.25

LOOP = """click ItemShopGold2000
prefs
click ItemShopCard1
prefs
frames 3
click btnBuy1
prefs
frames 2
click btnSpin
prefs
seconds 4.1
"""

def script():
    head = "prefs\nclick BtnOpenStore\nclick btnOpenShop\nclick btnOpenLucky\nframes 1\n"
    return head + LOOP * 5000

def state(text):
    doc = json.loads(text)
    return (tuple(sorted(doc.get("ints", {}).items())), tuple(sorted(doc.get("floats", {}).items())))

def one_run(rng, data, script_path):
    p = subprocess.Popen(["dotnet", PROGRAM, "--headless", "--script", script_path, "--data-dir", data],
                         stdout=subprocess.PIPE, stderr=subprocess.DEVNULL, text=True, bufsize=1)
    seen = []  # (arrival time, state)
    def read():
        for line in p.stdout:
            line = line.strip()
            if line.startswith("{"):
                seen.append((time.monotonic(), state(line)))
    reader = threading.Thread(target=read, daemon=True)
    reader.start()
    while not seen and p.poll() is None:
        time.sleep(0.005)
    time.sleep(rng.uniform(0.05, 2.5))
    killed_at = time.monotonic()
    os.kill(p.pid, signal.SIGKILL)
    p.wait()
    reader.join()

    path = os.path.join(data, "prefs.json")
    with open(path, encoding="utf-8") as f:
        saved = state(f.read())  # raises if the file does not parse
    must = max((i for i, (t, _) in enumerate(seen) if t <= killed_at - WINDOW), default=0)
    ok = any(s == saved for _, s in seen[must:])
    lost = len(seen) - 1 - max((i for i, (_, s) in enumerate(seen) if s == saved), default=-1)
    return ok, len(seen), lost, killed_at - seen[0][0]

def main():
    ap = argparse.ArgumentParser()
    ap.add_argument("--runs", type=int, default=100)
    ap.add_argument("--seed", type=int, default=1)
    a = ap.parse_args()
    if not os.path.exists(PROGRAM):
        sys.exit(f"build first: {PROGRAM} is missing")
    rng = random.Random(a.seed)
    with tempfile.TemporaryDirectory(prefix="myrmex-kill-") as tmp:
        data = os.path.join(tmp, "data")
        script_path = os.path.join(tmp, "loop.txt")
        with open(script_path, "w") as f:
            f.write(script())
        # A first save, so every run starts from a file.
        subprocess.run(["dotnet", PROGRAM, "--headless", "--frames", "1", "--data-dir", data], check=True,
                       stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
        if not os.path.exists(os.path.join(data, "prefs.json")):
            with open(os.path.join(data, "prefs.json"), "w") as f:
                f.write("{}")
        bad, changes, lost_total, worst = 0, 0, 0, 0
        for run in range(a.runs):
            ok, n, lost, alive = one_run(rng, data, script_path)
            changes += n - 1
            lost_total += lost
            worst = max(worst, lost)
            if not ok:
                bad += 1
                print(f"run {run}: the file lost a change older than {WINDOW} s (alive {alive:.2f} s, {lost} states behind)")
        print(f"{a.runs} kills, {changes} printed changes, every file parsed; "
              f"{bad} runs lost a change older than {WINDOW} s; states behind at the kill: "
              f"{lost_total / a.runs:.1f} on average, {worst} at most")
        sys.exit(1 if bad else 0)

if __name__ == "__main__":
    main()
