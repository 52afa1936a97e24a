#!/usr/bin/env python3
"""Records what the game sounds like while the builder bot plays a whole EASY level.

For each speed asked for, a private PulseAudio server is started in user mode with a null sink
(a virtual sound card), the game runs in its window under Xvfb playing into that sink, and the sink's
monitor is recorded (16-bit stereo, 44.1 kHz). The game first holds the home screen for a few seconds
(the home tune is the reference level), then the builder plays an EASY level to its end panel.

Per second it prints RMS and peak (dBFS), frames at full scale, and whether the second is silent, plus
the music's low band: the level tune's drone (a steady sine at 55 Hz) measured narrowband, how far it
sits below its level in the quietest seconds (drop) and how far above the effects' energy at the
neighbouring frequencies (margin); a second with a drop over 3 dB or a margin under 6 dB counts as one
in which the music is buried. A summary line per run follows. The level is taken to begin where its
tune's drone overtakes the home tune's (65.5 Hz), not after the script's home seconds: a busy machine
holds the home screen longer. A stall of the game's frames longer than the music stream's buffer (half
a second) breaks the tune for a moment, which shows as a one-second drop with a normal RMS.

    python3 tools/sound_check.py --speeds 1,3 [--seed 1] [--level-seconds 600] [--out DIR] [--game DIR]

--game DIR uses a built game (the folder with myrmex.dll); without it the tool builds one in Release.
--json FILE writes the summaries as JSON. Runs of several speeds record at the same time, each on its
own server. Needs pulseaudio, pulseaudio-utils (pactl, parec) and xvfb-run; exits 3 when one is missing.
"""

import argparse
import array
import json
import math
import os
import shutil
import signal
import subprocess
import sys
import tempfile
import threading
import time

RATE = 44100
FULL = 32767  # a sample at or beyond this magnitude (either sign) is at full scale
SILENT_DB = -60.0
DRONE_HZ = 55.0  # the level tune's drone
HOME_DRONE_HZ = 65.5  # the home tune's: where it gives way to the level's, the level has begun
DECIMATE = 16  # the band measures look below 200 Hz, so a 2.76 kHz copy is plenty


def db(x):
    return 20.0 * math.log10(x) if x > 0 else -200.0


def missing_tools():
    return [t for t in ("pulseaudio", "pactl", "parec", "xvfb-run", "dotnet") if shutil.which(t) is None]


class Pulse:
    """A PulseAudio server of our own: its runtime folder, a null sink, nothing else."""

    def __init__(self, root):
        self.dir = tempfile.mkdtemp(prefix="pulse-", dir=root)
        self.env = dict(os.environ)
        self.env["PULSE_RUNTIME_PATH"] = self.dir
        self.env["PULSE_STATE_PATH"] = self.dir
        self.env["XDG_RUNTIME_DIR"] = self.dir
        self.env["HOME"] = self.dir  # keeps the cookie and config out of the real home
        self.env["PULSE_SERVER"] = "unix:" + os.path.join(self.dir, "native")
        self.env["PULSE_SINK"] = "myrmex"
        self.proc = None

    def start(self):
        args = ["pulseaudio", "--daemonize=no", "--system=false", "--exit-idle-time=-1", "-n",
                "--disallow-exit", "--use-pid-file=false", "--log-target=stderr", "--log-level=error",
                "--load=module-native-protocol-unix auth-anonymous=1 socket=" + os.path.join(self.dir, "native"),
                "--load=module-null-sink sink_name=myrmex rate=%d format=s16le channels=2" % RATE,
                "--load=module-always-sink"]
        self.log = open(os.path.join(self.dir, "pulseaudio.log"), "w")
        self.proc = subprocess.Popen(args, env=self.env, stdout=self.log, stderr=subprocess.STDOUT)
        for _ in range(100):
            if subprocess.run(["pactl", "info"], env=self.env, capture_output=True).returncode == 0:
                subprocess.run(["pactl", "set-default-sink", "myrmex"], env=self.env, capture_output=True)
                return
            if self.proc.poll() is not None:
                break
            time.sleep(0.1)
        raise RuntimeError("pulseaudio did not start: " + open(self.log.name).read().strip())

    def stop(self):
        if self.proc and self.proc.poll() is None:
            self.proc.terminate()
            try:
                self.proc.wait(5)
            except subprocess.TimeoutExpired:
                self.proc.kill()


def level_script(speed, level_seconds, home_seconds):
    lines = ["# home screen: the reference", "seconds %g" % home_seconds,
             "click btnOpenGamePlay", "frames 2", "click btnPlayGameEASY", "frames 2"]
    for _ in range(speed - 1):
        lines += ["key F", "frames 2"]
    lines += ["bot builder %g" % level_seconds, "seconds 4"]
    return "\n".join(lines) + "\n"


def record_run(speed, args, game_dll, work):
    """Plays one level at one speed and returns the raw recording's path."""
    run_dir = os.path.join(work, "x%d" % speed)
    os.makedirs(run_dir, exist_ok=True)
    script = os.path.join(run_dir, "level.txt")
    with open(script, "w") as f:
        f.write(level_script(speed, args.level_seconds, args.home_seconds))
    data = os.path.join(run_dir, "data")
    os.makedirs(data, exist_ok=True)
    raw = os.path.join(run_dir, "out.raw")
    pulse = Pulse(run_dir)
    pulse.start()
    rec = None
    try:
        rec = subprocess.Popen(["parec", "-d", "myrmex.monitor", "--format=s16le", "--rate=%d" % RATE,
                                "--channels=2", "--latency-msec=50", "--raw", raw], env=pulse.env,
                               stderr=subprocess.DEVNULL)
        time.sleep(0.5)
        game_log = open(os.path.join(run_dir, "game.log"), "w")
        game = subprocess.run(["xvfb-run", "-a", "-s", "-screen 0 1280x720x24", "dotnet", game_dll,
                               "--seed", str(args.seed), "--script", script, "--data-dir", data],
                              env=pulse.env, stdout=game_log, stderr=subprocess.STDOUT,
                              timeout=args.level_seconds * 2 + 300)
        time.sleep(0.5)
        if game.returncode != 0:
            raise RuntimeError("x%d: the game exited with %d (see %s)" % (speed, game.returncode, game_log.name))
    finally:
        if rec and rec.poll() is None:
            rec.send_signal(signal.SIGINT)
            try:
                rec.wait(5)
            except subprocess.TimeoutExpired:
                rec.kill()
        pulse.stop()
    return raw


def goertzel_power(x, window, freq, rate):
    w = 2.0 * math.pi * freq / rate
    c = 2.0 * math.cos(w)
    s1 = s2 = 0.0
    for v, h in zip(x, window):
        s0 = v * h + c * s1 - s2
        s2 = s1
        s1 = s0
    return s1 * s1 + s2 * s2 - c * s1 * s2


def analyse(raw):
    """Per-second figures of a raw 16-bit stereo recording."""
    data = array.array("h")
    with open(raw, "rb") as f:
        data.frombytes(f.read())
    if sys.byteorder != "little":
        data.byteswap()
    frames = RATE
    seconds = len(data) // (2 * frames)
    low_rate = RATE / DECIMATE
    n_low = frames // DECIMATE
    hann = [0.5 - 0.5 * math.cos(2 * math.pi * i / (n_low - 1)) for i in range(n_low)]
    floor_hz = [DRONE_HZ + d for d in (-12.0, -9.0, -6.0, 6.0, 9.0, 12.0)]
    rows = []
    for s in range(seconds):
        chunk = data[s * 2 * frames:(s + 1) * 2 * frames]
        left = chunk[0::2]
        right = chunk[1::2]
        sq = sum(v * v for v in chunk)
        rms = math.sqrt(sq / len(chunk)) / 32768.0
        peak = max(max(chunk), -min(chunk)) / 32768.0
        clipped = 0
        hits = chunk.count(32767) + chunk.count(-32768) + chunk.count(-32767)
        if hits:
            clipped = sum(1 for a, b in zip(left, right) if a >= FULL or a <= -FULL or b >= FULL or b <= -FULL)
        low = [sum(left[i:i + DECIMATE]) / (DECIMATE * 32768.0) for i in range(0, n_low * DECIMATE, DECIMATE)]
        drone = goertzel_power(low, hann, DRONE_HZ, low_rate)
        home_drone = goertzel_power(low, hann, HOME_DRONE_HZ, low_rate)
        floor = sorted(goertzel_power(low, hann, f, low_rate) for f in floor_hz)
        floor_med = (floor[2] + floor[3]) / 2.0
        rows.append({"second": s, "rms_db": db(rms), "peak_db": db(peak), "clipped": clipped,
                     "silent": db(rms) < SILENT_DB, "drone_p": drone, "home_p": home_drone,
                     "floor_p": floor_med})
    return rows


def summarise(rows, home_seconds):
    # The home tune starts with the first sound; skip its first second and the last before the level.
    start = next((r["second"] for r in rows if not r["silent"]), None)
    if start is None:
        return None
    home = rows[start + 1:start + max(2, int(home_seconds) - 1)]
    # The level begins where its tune takes over, read from the recording: a busy machine holds the
    # home screen longer than the script's seconds. The second it takes over in holds both tunes.
    begin = next((r["second"] for r in rows[start + max(1, int(home_seconds) - 1):]
                  if r["drone_p"] > r["home_p"]), None)
    if begin is None:
        return None
    level = rows[begin + 1:]
    # The level's sound ends with the run: drop the trailing silence after the game closed and the
    # second in which it closed.
    while level and level[-1]["silent"]:
        level.pop()
    level = level[:-1]
    home_rms = math.sqrt(sum(10 ** (r["rms_db"] / 10) for r in home) / len(home)) if home else 0.0
    # The drone's own level: the level's first seconds, before the first bugs, hold the music alone.
    calm = sorted(r["drone_p"] for r in level[:6])
    drone_ref = calm[len(calm) // 2]
    for r in level:
        r["drone_drop_db"] = 10 * math.log10(drone_ref / r["drone_p"]) if r["drone_p"] > 0 and drone_ref > 0 else 99.0
        r["drone_margin_db"] = 10 * math.log10(r["drone_p"] / r["floor_p"]) if r["floor_p"] > 0 and r["drone_p"] > 0 else 99.0
        # The effects against the tune as mixed, whether or not a stall broke its stream that second.
        r["effects_under_drone_db"] = 10 * math.log10(drone_ref / r["floor_p"]) if r["floor_p"] > 0 and drone_ref > 0 else 99.0
    loud = max(level, key=lambda r: r["rms_db"])
    return {
        "home_start_s": start,
        "level_start_s": begin,
        "level_seconds": len(level),
        "home_rms_db": round(db(home_rms), 2),
        "max_peak_db": round(max(r["peak_db"] for r in level), 2),
        "clipped_frames": sum(r["clipped"] for r in level),
        "seconds_clipping": sum(1 for r in level if r["clipped"]),
        "loudest_rms_db": round(loud["rms_db"], 2),
        "loudest_second": loud["second"],
        "loudest_over_home_db": round(loud["rms_db"] - db(home_rms), 2),
        "silent_seconds": sum(1 for r in level if r["silent"]),
        "worst_drone_drop_db": round(max(r["drone_drop_db"] for r in level), 2),
        "worst_drone_margin_db": round(min(r["drone_margin_db"] for r in level), 2),
        "drone_margin_at_loudest_db": round(loud["drone_margin_db"], 2),
        # How close the effects come to the drone's calm level (its margin without the stalls' breaks).
        "worst_effects_under_drone_db": round(min(r["effects_under_drone_db"] for r in level), 2),
        # Seconds in which the music is pushed down (drop over 3 dB) or covered (margin under 6 dB).
        "seconds_music_buried": sum(1 for r in level if r["drone_drop_db"] > 3 or r["drone_margin_db"] < 6),
    }


def main():
    p = argparse.ArgumentParser(description=__doc__.split("\n")[0])
    p.add_argument("--speeds", default="1,3", help="comma-separated level speeds, 1 to 3 (default 1,3)")
    p.add_argument("--seed", type=int, default=1)
    p.add_argument("--level-seconds", type=float, default=600.0, help="level time the builder plays (default: to the end)")
    p.add_argument("--home-seconds", type=float, default=10.0, help="seconds on the home screen first (default 10)")
    p.add_argument("--game", help="folder of a built game (myrmex.dll); default: build one in Release")
    p.add_argument("--out", help="keep the recordings and logs here (default: a temporary folder, removed)")
    p.add_argument("--json", help="write the summaries to this file")
    p.add_argument("--quiet", action="store_true", help="summaries only, no per-second rows")
    p.add_argument("--analyse", action="store_true", help="only analyse the recordings kept in --out")
    args = p.parse_args()

    gone = missing_tools()
    if gone:
        print("missing: " + ", ".join(gone) + " (apt-get install pulseaudio pulseaudio-utils xvfb)", file=sys.stderr)
        return 3
    speeds = [int(s) for s in args.speeds.split(",") if s.strip()]
    if any(s not in (1, 2, 3) for s in speeds):
        print("--speeds takes 1, 2 or 3", file=sys.stderr)
        return 2
    repo = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
    work = os.path.abspath(args.out) if args.out else tempfile.mkdtemp(prefix="myrmex-sound-")
    os.makedirs(work, exist_ok=True)
    try:
        game_dir = args.game
        if args.analyse:
            pass
        elif not game_dir:
            game_dir = os.path.join(work, "game")
            subprocess.run(["dotnet", "build", "-c", "Release", os.path.join(repo, "src", "Myrmex.Desktop"),
                            "-o", game_dir], check=True, stdout=subprocess.DEVNULL)
        game_dll = os.path.join(os.path.abspath(game_dir or work), "myrmex.dll")

        raws, errors = {}, []

        def one(speed):
            try:
                raws[speed] = record_run(speed, args, game_dll, work)
            except Exception as e:  # reported below; the other runs go on
                errors.append(str(e))

        if args.analyse:
            raws = {s: os.path.join(work, "x%d" % s, "out.raw") for s in speeds}
            speeds_to_record = []
        else:
            speeds_to_record = speeds
        threads = [threading.Thread(target=one, args=(s,)) for s in speeds_to_record]
        for t in threads:
            t.start()
        for t in threads:
            t.join()
        for e in errors:
            print("error: " + e, file=sys.stderr)

        summaries = {}
        for speed in speeds:
            if speed not in raws:
                continue
            rows = analyse(raws[speed])
            summary = summarise(rows, args.home_seconds)
            if summary is None:
                print("x%d: the recording is silent or the level's tune never starts" % speed, file=sys.stderr)
                errors.append("silent")
                continue
            summaries["x%d" % speed] = summary
            if not args.quiet:
                print("# x%d: second, RMS dBFS, peak dBFS, frames at full scale, silent, drone drop dB, drone margin dB" % speed)
                for r in rows:
                    print("x%d %4d %7.2f %7.2f %5d %s %6.1f %6.1f" % (
                        speed, r["second"], r["rms_db"], r["peak_db"], r["clipped"], "S" if r["silent"] else "-",
                        r.get("drone_drop_db", float("nan")), r.get("drone_margin_db", float("nan"))))
        for name, s in summaries.items():
            print("%s summary: %s" % (name, json.dumps(s)))
        if args.json:
            with open(args.json, "w") as f:
                json.dump(summaries, f, indent=1)
        return 1 if errors else 0
    finally:
        if not args.out:
            shutil.rmtree(work, ignore_errors=True)


if __name__ == "__main__":
    sys.exit(main())
