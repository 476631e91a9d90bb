"use strict";
// Runs the phone's side of the game over one WebSocket: incoming messages are dispatched by type
// to the handlers table, which redraws the screens, while taps, motion samples and pings go out
// through send. Everything shares the variables of this closure. The seat decides whether a
// connection resumes or says hello, samples buffers sensor readings between two sends, and move
// and progress feed the guide drawing. Control starts at the bottom, either from the join form or
// directly when a seat is already stored.
(() => {
  const G = 9.80665;
  const $ = (id) => document.getElementById(id);
  const token = new URLSearchParams(location.search).get("token") || "";
  const screens = ["join", "room", "dance", "results", "gone"];
  let socket = null;
  // Session storage survives a reload of the tab, so a reloaded page resumes its seat instead of
  // joining again.
  let seat = sessionStorage.getItem("seat");
  let nickname = "";
  // Set once and never cleared: it stops the close handler from reconnecting after a refusal.
  let refused = false;
  let samples = [];
  let lastPong = 0;
  let move = null;
  let progress = 0;
  let retries = 0;

  function show(name) {
    for (const s of screens) $(s).hidden = s !== name;
  }

  function link(state, text) {
    $("link").dataset.state = state;
    $("link-text").textContent = text;
  }

  // A message sent while the socket is not open is dropped, not queued.
  function send(message) {
    if (socket && socket.readyState === WebSocket.OPEN) socket.send(JSON.stringify(message));
  }

  function connect() {
    link("slow", "Connecting...");
    socket = new WebSocket("wss://" + location.host + "/phone/ws?token=" + encodeURIComponent(token));
    socket.onopen = () => {
      retries = 0;
      // A link lost before a seat was given says hello again, with the nickname still held in
      // memory.
      send(seat ? { type: "resume", seat } : { type: "hello", nickname });
      link("good", "Connected");
    };
    socket.onmessage = (event) => {
      let message;
      try { message = JSON.parse(event.data); } catch { return; }
      const handle = handlers[message.type];
      if (handle) handle(message);
    };
    socket.onclose = (event) => {
      socket = null;
      if (refused) return;
      // Close code 1008 (policy violation) with a reason is a final answer, so it is shown instead
      // of retried.
      if (event.code === 1008 && event.reason) { refuse(event.reason); return; }
      link("off", "Link lost - reconnecting");
      // Fifteen retries, one second apart, may fail in a row; the next close gives up. An opened
      // connection sets the count back to 0.
      if (retries++ < 15) setTimeout(connect, 1000);
      else refuse("The link to the display is lost. Check the Wi-Fi and scan the code again.");
    };
  }

  // The stored seat is forgotten too, so that a reload does not try to resume it.
  function refuse(message) {
    refused = true;
    sessionStorage.removeItem("seat");
    $("refusal").textContent = message;
    link("off", "Not connected");
    show("gone");
  }

  function button(spec, cls) {
    const b = document.createElement("button");
    b.type = "button";
    b.className = cls;
    b.disabled = !spec.enabled;
    b.dataset.target = spec.id;
    b.addEventListener("click", () => send({ type: "tap", target: spec.id }));
    return b;
  }

  function renderButtons(list, parts, actions) {
    parts.replaceChildren();
    actions.replaceChildren();
    let index = 0;
    for (const spec of list || []) {
      if (spec.kind === "part" && parts) {
        const tile = button(spec, "tile");
        // The colour takes the index before the increment and the label the one after: the first
        // tile has colour 0 and number 1, the fifth colour 0 again and number 5.
        tile.style.setProperty("--tile", "var(--part-" + (index++ % 4) + ")");
        const number = document.createElement("b");
        number.textContent = String(index);
        const label = document.createElement("span");
        label.textContent = spec.label;
        tile.append(number, label);
        parts.append(tile);
      } else {
        const b = button(spec, spec.kind === "play" ? "button play" : "button");
        b.textContent = spec.label;
        actions.append(b);
      }
    }
  }

  const handlers = {
    seat(m) { seat = m.seat; sessionStorage.setItem("seat", seat); },
    screen(m) {
      if (m.screen === "dance") {
        show("dance");
      } else if (m.screen === "results") {
        // Part tiles go into a detached element here, so the results screen shows none of them.
        renderButtons(m.buttons, document.createElement("div"), $("result-actions"));
        show("results");
      } else if (m.screen === "error" || m.screen === "ended") {
        $("room").dataset.screen = m.screen;
        $("room-title").textContent = m.title || "";
        $("room-message").textContent = m.message || "";
        renderButtons(m.buttons, $("parts"), $("actions"));
        show("room");
      } else {
        $("room").dataset.screen = m.screen;
        $("room-title").textContent = m.title || "";
        $("room-message").textContent = m.message || "";
        renderButtons(m.buttons, $("parts"), $("actions"));
        show("room");
      }
    },
    move(m) {
      move = { path: Array.isArray(m.path) ? m.path : [], duration: m.duration };
      $("move-name").textContent = m.name || "";
      if (typeof m.picture === "string" && m.picture.startsWith("data:image/")) $("move-picture").src = m.picture;
      else $("move-picture").removeAttribute("src");
      progress = 0;
      drawGuide();
    },
    dance(m) {
      // A missing or non-numeric progress counts as 0, and the clamp keeps the bar and the guide's
      // dot within their ends.
      progress = Math.min(1, Math.max(0, Number(m.progress) || 0));
      $("progress").style.width = (progress * 100).toFixed(1) + "%";
      $("score").textContent = String(m.score ?? 0);
      drawGuide();
    },
    grade(m) {
      const grade = $("grade");
      grade.textContent = m.grade || "";
      grade.style.color = gradeColour(m.grade);
      grade.classList.remove("pop");
      // Reading offsetWidth forces a layout between removing and adding the class; without it the
      // browser would merge both changes and the animation would not restart for the next grade.
      void grade.offsetWidth;
      grade.classList.add("pop");
      $("score").textContent = String(m.score ?? 0);
    },
    results(m) {
      const stars = Math.max(0, Math.min(5, Number(m.stars) || 0));
      const row = $("stars");
      row.replaceChildren();
      for (let i = 0; i < 5; i++) {
        const star = document.createElement("span");
        star.textContent = "\u2605";
        if (i >= stars) star.className = "off";
        row.append(star);
      }
      row.setAttribute("aria-label", stars + " stars");
      $("final-score").textContent = String(m.score ?? 0);
      $("rank").textContent = m.rank && m.of ? "Rank " + m.rank + " of " + m.of : "";
      show("results");
    },
    pong(m) {
      lastPong = performance.now();
      // The time in the pong is compared with this page's own clock, as sent in the ping, so the
      // two devices need no common time: sent at 1000, back at 1120, gives 120 ms and a good link.
      const rtt = Math.max(0, Math.round(lastPong - Number(m.t)));
      link(rtt < 150 ? "good" : "slow", "Connected \u00b7 " + rtt + " ms");
    },
    refused(m) { refuse(m.message || "The display refused this phone."); },
  };

  // The game's grade words, lowest first, each drawn in its grade's colour.
  const gradeWords = (document.body.dataset.grades || "").split("|");
  function gradeColour(text) {
    const at = gradeWords.indexOf(text || "");
    return at < 0 ? "var(--text)" : "var(--grade-" + at + ")";
  }

  function drawGuide() {
    const canvas = $("guide");
    const c = canvas.getContext("2d");
    c.clearRect(0, 0, canvas.width, canvas.height);
    const path = move && move.path;
    if (!path || path.length < 2) return;
    // The path fills the picture whatever its units, keeping its shape.
    const xs = path.map((p) => p[0]), ys = path.map((p) => p[1]);
    const minX = Math.min(...xs), minY = Math.min(...ys);
    // The longer side sets the scale for both axes; the 1 avoids dividing by zero when all points
    // coincide.
    const span = Math.max(Math.max(...xs) - minX, Math.max(...ys) - minY) || 1;
    const w = canvas.width, h = canvas.height, pad = 0.12;
    // Centres the shorter side: a path 4 wide and 2 high has span 4, so offX is 0 and offY is (1 -
    // 0.5) / 2 = 0.25.
    const offX = (1 - (Math.max(...xs) - minX) / span) / 2, offY = (1 - (Math.max(...ys) - minY) / span) / 2;
    const at = (p) => [(pad + ((p[0] - minX) / span + offX) * (1 - 2 * pad)) * w, (pad + ((p[1] - minY) / span + offY) * (1 - 2 * pad)) * h];
    c.lineWidth = 14; c.lineCap = "round"; c.lineJoin = "round";
    c.strokeStyle = "rgba(255,255,255,0.55)";
    c.beginPath();
    path.forEach((p, i) => { const [x, y] = at(p); if (i) c.lineTo(x, y); else c.moveTo(x, y); });
    c.stroke();
    let total = 0;
    // Entry i is the distance drawn from the start to point i.
    const lengths = [0];
    for (let i = 1; i < path.length; i++) {
      const [ax, ay] = at(path[i - 1]), [bx, by] = at(path[i]);
      total += Math.hypot(bx - ax, by - ay);
      lengths.push(total);
    }
    const goal = progress * total;
    let i = 1;
    // Finds the segment holding the goal. With lengths 0, 30, 100 and progress 0.5 the goal is 50,
    // so i stops at 2 and f is 20 / 70, about 0.29 along that segment.
    while (i < path.length - 1 && lengths[i] < goal) i++;
    const [ax, ay] = at(path[i - 1]), [bx, by] = at(path[i]);
    // A repeated point gives a segment of length 0, which must not be divided by.
    const part = lengths[i] - lengths[i - 1] || 1;
    const f = Math.min(1, Math.max(0, (goal - lengths[i - 1]) / part));
    const x = ax + (bx - ax) * f, y = ay + (by - ay) * f;
    c.fillStyle = getComputedStyle(document.body).getPropertyValue("--gold");
    c.shadowColor = c.fillStyle; c.shadowBlur = 24;
    c.beginPath(); c.arc(x, y, 26, 0, Math.PI * 2); c.fill();
    // Context state outlasts this call, so a blur left on would also make the next path glow.
    c.shadowBlur = 0;
  }

  function onMotion(e) {
    const a = e.accelerationIncludingGravity;
    if (!a || a.x === null) return;
    // Time in milliseconds, then three axes in g: the four numbers per sample that
    // PageMessages.Motion checks.
    samples.push([performance.now(), a.x / G, a.y / G, a.z / G]);
  }

  setInterval(() => {
    // Batches hold at most 32 samples, the MaxSamples of PageMessages, since a larger message is
    // rejected whole: 70 waiting go as 32, 32 and 6. The buffer empties even without a link, so no
    // stale motion piles up.
    while (samples.length) send({ type: "motion", samples: samples.splice(0, 32) });
  }, 50);

  setInterval(() => {
    if (!socket || socket.readyState !== WebSocket.OPEN) return;
    send({ type: "ping", t: performance.now() });
    // Before the first pong lastPong is 0, and no slow link is reported.
    if (lastPong && performance.now() - lastPong > 3000) link("slow", "Slow link");
  }, 1000);

  async function join() {
    nickname = $("nickname").value.trim();
    if (!nickname) { $("join-hint").textContent = "Type your dancer name first."; $("nickname").focus(); return; }
    // iOS asks for the motion sensors only from a tap; other browsers give them without a prompt.
    if (typeof DeviceMotionEvent !== "undefined" && typeof DeviceMotionEvent.requestPermission === "function") {
      try {
        if (await DeviceMotionEvent.requestPermission() !== "granted") {
          $("join-hint").textContent = "The motion sensors are needed to dance. Allow them and tap again.";
          return;
        }
      } catch {
        $("join-hint").textContent = "The motion sensors could not be asked for. Tap again.";
        return;
      }
    }
    window.addEventListener("devicemotion", onMotion);
    $("join-button").disabled = true;
    $("room-title").textContent = "Joining the room...";
    $("room-message").textContent = "";
    show("room");
    connect();
  }

  $("join-button").addEventListener("click", join);
  $("nickname").addEventListener("keydown", (e) => { if (e.key === "Enter") join(); });
  // After a reload the form and its permission request are skipped, and the nickname stays empty
  // because resuming needs just the seat.
  if (seat) { window.addEventListener("devicemotion", onMotion); show("room"); connect(); }
})();
