#!/usr/bin/env python3
"""Bad inputs and faults thrown at the built game, each run as its own process.

Every case runs the App with a seeded save and checks three things: no crash (no unhandled
exception, no death by a signal the case did not send), no hang (each run has a time limit), and
no progress lost (the save afterwards is whole and at least as far on, or kept aside whole). It
prints one line per case that fails and a summary.

    python3 tools/FaultProbe/probe.py [--jobs N] [--only GROUP] [--build DIR]

--build names another checkout's Release build folder (…/src/App/bin/Release/net10.0), to compare.

Groups: special (devices, pipes, folders in the place of each file), clash (outputs over kept
files), kinds (saved values of odd kinds), disk (a full disk and file-size limits), copies (two
copies on one data directory), signals, args (response files, odd paths), replays (broken replay
files), levels (levels that break play), refusals (invalid JSON in each data file).
"""
import argparse
import concurrent.futures
import json
import os
import re
import shutil
import signal
import socket
import subprocess
import sys
import tempfile
import time

ROOT = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
APP = ["dotnet", os.path.join(ROOT, "src/App/bin/Release/net10.0/SphereRun.dll")]
CONTENT = os.path.join(ROOT, "src/App/bin/Release/net10.0/content")
TIME_LIMIT = 60
SAVE = {"CoinAmount": 600, "CurrentLevelIndex": 2, "CurrentDisplayLevelNumber": 3, "AmberReceiveProgress": 34,
        "UpdateBarProgress": 3, "PassedLevelsCount": 2, "FirstDisplayLevelNumber": 1}
PROGRESS_KEYS = ("CoinAmount", "CurrentDisplayLevelNumber", "AmberReceiveProgress")
DEVICES = ["/dev/zero", "/dev/urandom", "/dev/full", "/dev/null"]


class Case:
    def __init__(self, group, name, setup, args, expect_codes=(0, 1, 2), signal_after=None, env=None, limit=None, check=None):
        self.group, self.name, self.setup, self.args = group, name, setup, args
        self.expect_codes, self.signal_after, self.env, self.limit, self.check = expect_codes, signal_after, env, limit, check


def seeded(work, save=None):
    data = os.path.join(work, "data")
    os.makedirs(data, exist_ok=True)
    with open(os.path.join(data, "preferences.json"), "w") as f:
        json.dump(SAVE if save is None else save, f)
    return data


def content_copy(work):
    copy = os.path.join(work, "content")
    if not os.path.exists(copy):
        shutil.copytree(CONTENT, copy)
    return copy


def put_special(path, kind):
    if os.path.lexists(path):
        if os.path.isdir(path) and not os.path.islink(path):
            shutil.rmtree(path)
        else:
            os.remove(path)
    if kind in DEVICES:
        os.symlink(kind, path)
    elif kind == "fifo":
        os.mkfifo(path)
    elif kind == "folder":
        os.makedirs(path)
    elif kind == "socket":
        s = socket.socket(socket.AF_UNIX)
        s.bind(path)
        s.close()


def read_save(data):
    path = os.path.join(data, "preferences.json")
    try:
        # Only a plain file of a plain size: the probe puts devices and pipes in its place.
        import stat
        status = os.stat(path)
        if not stat.S_ISREG(status.st_mode) or status.st_size > 1 << 20:
            return None
        with open(path, "rb") as f:
            return json.loads(f.read().decode("utf-8-sig"))
    except (OSError, ValueError):
        return None


def progress_kept(data, before):
    """
    The save is whole and no progress went back (the level number and gift progress never fall;
    coins fall only beside a new unlock, a purchase), or the file as it was is kept aside.
    """
    if before is None:
        return True
    after = read_save(data)
    if isinstance(after, dict) and not_behind(before, after):
        return True
    return any(name.startswith("preferences.json.corrupt-") for name in (os.listdir(data) if os.path.isdir(data) else []))


def number(value):
    try:
        return float(value)
    except (TypeError, ValueError):
        return None


def not_behind(before, after):
    def unlocks(save):
        return sum(1 for k, v in save.items() if k.endswith("IsUnlockedToUse") and number(v) == 1)
    for key in PROGRESS_KEYS:
        was = number(before.get(key))
        if was is None:
            continue
        now = number(after.get(key))
        if now is None or (now < was and not (key == "CoinAmount" and unlocks(after) > unlocks(before))):
            return False
    return True


def run_case(case):
    work = tempfile.mkdtemp(prefix="probe-")
    extra = {}
    try:
        extra = case.setup(work) or {}
        data = extra.get("data", os.path.join(work, "data"))
        before = extra["before"] if "before" in extra else read_save(data) if os.path.isdir(data) else None
        args = [a.replace("{work}", work).replace("{data}", data) for a in case.args]
        env = dict(os.environ, **(case.env or {}))
        started = time.monotonic()
        process = subprocess.Popen(APP + args, stdout=subprocess.PIPE, stderr=subprocess.PIPE, env=env,
                                   preexec_fn=extra.get("preexec"), start_new_session=True)
        try:
            if case.signal_after is not None:
                signum, wait = case.signal_after
                time.sleep(wait)
                process.send_signal(signum)
            out, err = process.communicate(timeout=case.limit or TIME_LIMIT)
        except subprocess.TimeoutExpired:
            os.killpg(process.pid, signal.SIGKILL)
            process.communicate()
            return case, "hang", f"no exit after {case.limit or TIME_LIMIT} s"
        text = (out + err).decode("utf-8", "replace")
        code = process.returncode
        if "Unhandled exception" in text or (code < 0 and case.signal_after is None) or code >= 128 and code not in case.expect_codes:
            return case, "crash", f"exit {code}: {text.strip().splitlines()[-1][:160] if text.strip() else ''}"
        if code not in case.expect_codes:
            return case, "wrong", f"exit {code}, expected {case.expect_codes}: {text.strip()[:200]}"
        if not progress_kept(data, before):
            return case, "lost", f"save now {read_save(data)}"
        if case.check and (problem := case.check(work, data, text, code)):
            return case, "wrong", problem
        return case, "ok", f"{time.monotonic() - started:.1f} s"
    finally:
        # What the set-up left running or mounted goes first.
        if "first" in extra:
            extra["first"].send_signal(signal.SIGTERM)
            extra["first"].wait()
        if "cleanup" in extra:
            subprocess.run(["umount", extra["cleanup"]], stderr=subprocess.DEVNULL)
        shutil.rmtree(work, ignore_errors=True)


def special_cases():
    kinds = DEVICES + ["fifo", "folder", "socket"]
    places = [("preferences.json", "data", 1), ("sphererun.log", "data", 1), ("sphererun.lock", "data", 1)]
    for name in sorted(os.listdir(CONTENT)):
        if name.endswith(".json"):
            places.append((name, "content", 1))
    for name in sorted(os.listdir(os.path.join(CONTENT, "levels"))):
        places.append((f"levels/{name}", "content", 1))
    for kind in kinds:
        for name, where, code in places:
            def setup(work, name=name, where=where, kind=kind):
                data = seeded(work)
                if where == "content":
                    content_copy(work)
                put_special(os.path.join(data if where == "data" else os.path.join(work, "content"), name), kind)
                # A special file in the save's place stands for the save: nothing there to lose.
                return {"before": None} if name == "preferences.json" else {}
            args = ["--headless", "--seconds", "2", "--data-dir", "{data}"]
            if where == "content":
                args += ["--content-dir", "{work}/content"]
            # /dev/null reads as an empty file, which is refused as bad data all the same.
            ok = (0, 1) if name == "sphererun.log" or name == "sphererun.lock" else (1,)
            yield Case("special", f"{kind} as {name}", setup, args, expect_codes=ok)
        for option in ("--trace", "--record", "--replay"):
            def setup(work, kind=kind):
                seeded(work)
                put_special(os.path.join(work, "out.json"), kind)
            yield Case("special", f"{kind} as {option}", setup, ["--headless", "--seconds", "2", option, "{work}/out.json"]
                       + ([] if option == "--replay" else ["--data-dir", "{data}"]), expect_codes=(2,))


def clash_cases():
    kept = ["{data}/preferences.json", "{data}/preferences.json.tmp", "{data}/sphererun.log", "{data}/sphererun.log.1",
            "{data}/sphererun.lock", "{data}/last-run.replay.json", "{work}/content/levels.json", "{work}/content/levels/Level3.json",
            "{work}/content/shop.json"]
    for option in ("--trace", "--record"):
        # With --record the bot records there, not to its own file.
        for path in [p for p in kept if option == "--trace" or "last-run" not in p]:
            def setup(work):
                seeded(work)
                content_copy(work)
            yield Case("clash", f"{option} {path}", setup,
                       ["--headless", "--autoplay", "--seconds", "2", "--data-dir", "{data}", "--content-dir", "{work}/content", option, path],
                       expect_codes=(2,), check=content_untouched)
    yield Case("clash", "--record X --trace X", lambda w: seeded(w) and None,
               ["--headless", "--seconds", "2", "--data-dir", "{data}", "--record", "{work}/x.json", "--trace", "{work}/x.json"], expect_codes=(2,))


def content_untouched(work, data, text, code):
    for folder, _, files in os.walk(os.path.join(work, "content")):
        for name in files:
            path = os.path.join(folder, name)
            original = os.path.join(CONTENT, os.path.relpath(path, os.path.join(work, "content")))
            with open(path, "rb") as a, open(original, "rb") as b:
                if a.read() != b.read():
                    return f"{name} was changed"
    return None


def kinds_cases():
    values = ["600.0", "6e2", '"600"', '" 600 "', "true", "false", "[600]", "null", "{}", "600.5", "1e20", "-0.0", '"abc"', '""']
    for key in SAVE:
        for value in values:
            text = json.dumps(SAVE)
            text = re.sub(rf'"{key}": -?\d+', f'"{key}": {value}', text)
            # What the save holds once the odd value is read as what it is: a number, or no number.
            meaning = {"600.0": 600, "6e2": 600, '"600"': 600, '" 600 "': 600, "-0.0": 0, '"abc"': None, '""': None}

            def setup(work, text=text, key=key, value=value):
                data = seeded(work)
                with open(os.path.join(data, "preferences.json"), "w") as f:
                    f.write(text)
                before = dict(SAVE)
                if value in meaning:
                    before[key] = meaning[value]
                return {"before": before}

            yield Case("kinds", f"{key} = {value}", setup, ["--headless", "--seconds", "2", "--data-dir", "{data}"], expect_codes=(0,))
    all_text = json.dumps({k: str(v) for k, v in SAVE.items()})

    def all_strings(work):
        data = seeded(work)
        with open(os.path.join(data, "preferences.json"), "w") as f:
            f.write(all_text)
    yield Case("kinds", "every value a string", all_strings, ["--headless", "--seconds", "2", "--data-dir", "{data}"],
               expect_codes=(0,), check=lambda w, d, t, c: None if read_save(d).get("CurrentLevelIndex") in ("2", 2) else "the level was reset")


def disk_cases():
    can_mount = os.geteuid() == 0 and shutil.which("mount")
    for size in ("64k", "128k", "256k"):
        for fill in ("full", "fills at 1 s", "fills at 1 s, freed at 2 s"):
            for player in ("--autoplay", "--tap-at-start"):
                if not can_mount:
                    continue

                def setup(work, size=size, fill=fill):
                    mount = os.path.join(work, "tiny")
                    os.makedirs(mount)
                    subprocess.run(["mount", "-t", "tmpfs", "-o", f"size={size}", "tmpfs", mount], check=True)
                    data = seeded(mount)
                    filler = os.path.join(mount, "fill")
                    if fill == "full":
                        subprocess.run(["dd", "if=/dev/zero", f"of={filler}", "bs=1k"], stderr=subprocess.DEVNULL)
                    else:
                        script = f"sleep 1; dd if=/dev/zero of={filler} bs=1k 2>/dev/null"
                        if "freed" in fill:
                            script += f"; sleep 1; rm -f {filler}"
                        subprocess.Popen(["bash", "-c", script])
                    return {"data": data, "cleanup": mount}

                yield Case("disk", f"tmpfs {size}, {fill}, {player}", setup,
                           ["--headless", player, "--seconds", "90", "--data-dir", "{data}", "--trace", "{data}/../t.jsonl"], expect_codes=(0, 1))
    for blocks in ("1", "2", "4", "16", "64"):
        for player in ("--autoplay", "--tap-at-start"):
            def setup(work, blocks=blocks):
                import resource
                seeded(work)
                limit = int(blocks) * 512
                return {"preexec": lambda: resource.setrlimit(resource.RLIMIT_FSIZE, (limit, limit))}
            yield Case("disk", f"file-size limit {blocks} blocks, {player}", setup,
                       ["--headless", player, "--seconds", "120", "--data-dir", "{data}", "--trace", "{work}/t.jsonl"],
                       expect_codes=(0, 1), env={"DOTNET_EnableWriteXorExecute": "0"})


def copies_cases():
    for delay in (1.0, 2.0, 3.0, 4.0, 5.0):
        def setup(work, delay=delay):
            data = seeded(work)
            first = subprocess.Popen(APP + ["--headless", "--autoplay", "--seconds", "100000", "--data-dir", data],
                                     stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
            time.sleep(delay)
            return {"first": first}
        yield Case("copies", f"second copy {delay} s after the first", setup, ["--headless", "--frames", "30", "--data-dir", "{data}"],
                   expect_codes=(1,), check=lambda w, d, t, c: None if "already running with this data directory" in t else "not refused")


def signal_cases():
    for signum, code in ((signal.SIGTERM, 143), (signal.SIGINT, 130), (signal.SIGHUP, 129)):
        for wait in (0.2, 1.0, 2.0, 3.5, 5.0):
            yield Case("signals", f"{signum.name} after {wait} s", lambda w: seeded(w) and None,
                       ["--headless", "--autoplay", "--seconds", "100000", "--data-dir", "{data}", "--trace", "{work}/t.jsonl",
                        "--record", "{work}/r.json"],
                       expect_codes=(code, 1), signal_after=(signum, wait), check=signal_check)


def signal_check(work, data, text, code):
    trace = os.path.join(work, "t.jsonl")
    if os.path.exists(trace):
        lines = open(trace).read().splitlines()
        if lines and '"kind":"end"' not in lines[-1]:
            return "the trace has no end record"
    replay = os.path.join(work, "r.json")
    if os.path.exists(replay) and not open(replay).read().rstrip().endswith("]}"):
        return "the replay was cut off"
    return None


def args_cases():
    def with_dir(work):
        seeded(work)
        os.makedirs(os.path.join(work, "somedir"))
        with open(os.path.join(work, "opts.rsp"), "w") as f:
            f.write("--headless --frames 3")
    for name, args, codes in [
        ("@DIR", ["@{work}/somedir"], (2,)),
        ("@/dev/zero", ["@/dev/zero"], (2,)),
        ("@file of options", ["@{work}/opts.rsp"], (2,)),
        ("--data-dir @name", ["--headless", "--frames", "3", "--data-dir", "{work}/@name"], (0,)),
        ("--replay ''", ["--headless", "--replay", ""], (2,)),
        ("--trace ''", ["--headless", "--frames", "3", "--data-dir", "{data}", "--trace", ""], (2,)),
        ("--record ''", ["--headless", "--frames", "3", "--data-dir", "{data}", "--record", ""], (2,)),
        ("--data-dir ''", ["--headless", "--frames", "3", "--data-dir", ""], (2,)),
    ]:
        yield Case("args", name, with_dir, args, expect_codes=codes)


def replay_cases():
    fields = ["format", "formatVersion", "gameVersion", "level", "seed", "screen", "settings", "preferences", "content", "frames"]

    def recorded(work):
        seeded(work)
        subprocess.run(APP + ["--headless", "--seconds", "2", "--data-dir", os.path.join(work, "data"), "--record", os.path.join(work, "r.json")],
                       stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL, check=True)
        return open(os.path.join(work, "r.json"), "rb").read()

    def variant(change):
        def setup(work):
            data = recorded(work)
            with open(os.path.join(work, "v.json"), "wb") as f:
                f.write(change(data))
        return setup

    def drop(field):
        def change(data):
            start = json.loads(data)
            start.pop(field)
            return json.dumps(start).encode()
        return change

    def twice(field):
        def change(data):
            text = data.decode()
            match = re.search(rf'\n  "{field}": ', text)
            end = text.index("\n", match.end()) if field not in ("settings", "preferences", "content") else text.index("\n  }", match.end()) + 4
            piece = text[match.start():end].rstrip(",")
            return (text[:match.start()] + piece + "," + text[match.start():]).encode()
        return change

    for field in fields:
        yield Case("replays", f"without \"{field}\"", variant(drop(field)), ["--headless", "--replay", "{work}/v.json"], expect_codes=(1,))
        if field != "frames":
            yield Case("replays", f"\"{field}\" twice", variant(twice(field)), ["--headless", "--replay", "{work}/v.json"], expect_codes=(1,))
    for name, change, codes in [
        ("a byte-order mark", lambda d: b"\xef\xbb\xbf" + d, (0,)),
        ("invalid UTF-8 in a string", lambda d: d.replace(b'"Dummy"', b'"Dum\xc3\x28y"'), (1,)),
        ("invalid UTF-8 in a key", lambda d: d.replace(b'"ads"', b'"a\xffs"'), (1,)),
        ("level 99999999", lambda d: re.sub(rb'"level": \d+', b'"level": 99999999', d), (1,)),
        ("cut in half", lambda d: d[:len(d) // 2], (1,)),
        ("empty", lambda d: b"", (1,)),
        ("nul literal", lambda d: d.replace(b'"seed": ', b'"seed": nul ', 1), (1,)),
    ]:
        yield Case("replays", name, variant(change), ["--headless", "--replay", "{work}/v.json"], expect_codes=codes, check=one_line)


def one_line(work, data, text, code):
    if code == 0:
        return None
    lines = [line for line in text.strip().splitlines() if line]
    return None if len(lines) == 1 and len(lines[0]) <= 320 else f"refusal of {len(lines)} lines, {max(map(len, lines), default=0)} characters"


def level_cases():
    def edit(change):
        def setup(work):
            seeded(work)
            path = os.path.join(content_copy(work), "levels", "Level1.json")
            level = json.load(open(path))
            change(level)
            json.dump(level, open(path, "w"))
        return setup

    def player(level):
        return next(o for o in level["objects"] if o["template"] == "Player")

    def finish(level):
        return next(o for o in level["objects"] if o["template"] == "Finish")

    changes = {
        "massMultiplier 0": lambda l: player(l).update({"RagdollCharacter": {"massMultiplier": 0}}),
        "massMultiplier -1": lambda l: player(l).update({"RagdollCharacter": {"massMultiplier": -1}}),
        "fireballLayer 99": lambda l: player(l).update({"SphereAbilities": {"fireballLayer": 99}}),
        "fireballLayer -5": lambda l: player(l).update({"SphereAbilities": {"fireballLayer": -5}}),
        "moveSpeed 0": lambda l: player(l).update({"PlayerMovement": {"moveSpeed": 0}}),
        "runner far off the track": lambda l: player(l).update({"position": [50, 0, 0]}),
        "runner turned round": lambda l: player(l).update({"rotation": [0, 180, 0]}),
        "finish behind the runner": lambda l: (player(l).update({"position": [0, 0, 150]}), finish(l).update({"position": [0, 0, 100]})),
        "callWin false, no finale": lambda l: finish(l).update({"Finish": {"callWin": False}}),
        "10,000 walls": lambda l: l.update({"track": {"length": 2000}, "objects": [player(l), finish(l)] + [{"template": "Wall", "position": [0, 0, 5 + i * 0.19]} for i in range(10000)]}),
        "301 objects": lambda l: l["objects"].extend({"template": "Fire Sphere", "position": [0, 0.9, 5]} for _ in range(301)),
    }
    for name, change in changes.items():
        yield Case("levels", name, edit(change), ["--headless", "--seconds", "2", "--data-dir", "{data}", "--content-dir", "{work}/content"],
                   expect_codes=(1,), check=one_line)


def refusal_cases():
    files = [name for name in sorted(os.listdir(CONTENT)) if name.endswith(".json")]
    files += [f"levels/{name}" for name in sorted(os.listdir(os.path.join(CONTENT, "levels")))]
    for name in files:
        for at in range(5):
            def setup(work, name=name, at=at):
                seeded(work)
                path = os.path.join(content_copy(work), name)
                text = open(path).read()
                colons = [m.start() for m in re.finditer(":", text)]
                place = colons[min(at * len(colons) // 5, len(colons) - 1)] + 1
                open(path, "w").write(text[:place] + " nul " + text[place:])
            yield Case("refusals", f"nul in {name} at {at}", setup,
                       ["--headless", "--seconds", "2", "--data-dir", "{data}", "--content-dir", "{work}/content"], expect_codes=(1,), check=one_line)


GROUPS = {"special": special_cases, "clash": clash_cases, "kinds": kinds_cases, "disk": disk_cases, "copies": copies_cases,
          "signals": signal_cases, "args": args_cases, "replays": replay_cases, "levels": level_cases, "refusals": refusal_cases}


def main():
    global APP, CONTENT, TIME_LIMIT
    parser = argparse.ArgumentParser()
    parser.add_argument("--jobs", type=int, default=4)
    parser.add_argument("--only", choices=sorted(GROUPS))
    parser.add_argument("--build", help="the build folder to probe instead of this checkout's")
    parser.add_argument("--time-limit", type=int, default=TIME_LIMIT, help="seconds a run may take before it counts as hung")
    options = parser.parse_args()
    TIME_LIMIT = options.time_limit
    if options.build:
        APP = ["dotnet", os.path.join(options.build, "SphereRun.dll")]
        CONTENT = os.path.join(options.build, "content")
    cases = [case for name, make in GROUPS.items() if options.only in (None, name) for case in make()]
    tally = {}
    started = time.monotonic()
    with concurrent.futures.ThreadPoolExecutor(options.jobs) as pool:
        for case, outcome, detail in pool.map(run_case, cases):
            tally.setdefault(case.group, {}).setdefault(outcome, 0)
            tally[case.group][outcome] += 1
            if outcome != "ok":
                print(f"{outcome:6} {case.group:9} {case.name}: {detail}", flush=True)
    totals = {outcome: sum(group.get(outcome, 0) for group in tally.values()) for outcome in ("ok", "crash", "hang", "lost", "wrong")}
    for group, outcomes in tally.items():
        print(f"  {group:9} " + ", ".join(f"{count} {outcome}" for outcome, count in sorted(outcomes.items())))
    print(f"{len(cases)} cases in {time.monotonic() - started:.0f} s: {totals['crash']} crashes, {totals['hang']} hangs, "
          f"{totals['lost']} with progress lost, {totals['wrong']} other wrong outcomes")
    return 0 if totals["ok"] == len(cases) else 1


if __name__ == "__main__":
    sys.exit(main())
